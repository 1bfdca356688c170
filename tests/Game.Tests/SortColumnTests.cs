/*
 * Generates a sorting level from three short strings and checks how columns count their stacks,
 * which slot a dropped item takes and when a colour family counts as complete. Sorting writes the
 * template text, and Move performs one drag and waits for the landing; most tests combine the two
 * and then read Que counts, item positions or the class-wide win flags. Some tests instead call
 * ResetQue or CheckQue directly, after setting count by hand, to isolate a single decision. Item
 * names depend on the order in which the stacks are read, so changing a stack string can change
 * which item a name refers to.
 */
using System.Globalization;
using System.Text;
using MarbleLantern.Game.Puzzles.Sort;
using MarbleLantern.Platform.Core;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The sort columns and their items on a small three-column fixture: columns A, B, C at x −3, 0, 3 with slots at
/// y −3, −1.6, −0.2; green ("g", Xanh) is checked on B's two upper slots and red ("r") on C's. Stacks are given
/// bottom to top, one string a column, items named by family and number (g1, r2, ...).
/// </summary>
public class SortColumnTests
{
    private static readonly float[] Xs = [-3, 0, 3];
    private static readonly float[] Ys = [-3, -1.6f, -0.2f];

    /// <summary>
    /// Invariant formatting keeps the decimal point; under a culture with decimal commas, -1.6
    /// would become -1,6 and split a coordinate pair into three values.
    /// </summary>
    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Builds the fixture; <paramref name="loose"/> items stand apart, on no slot, at x 4.5.</summary>
    private static TemplateLevel Sorting(string a, string b, string c, string loose = "")
    {
        var y = new StringBuilder("objects:\n");
        var cols = "ABC";
        for (var i = 0; i < 3; i++)
        {
            for (var s = 0; s < 3; s++)
            {
                y.Append($"  - {{ name: slot{cols[i]}{s + 1}, at: [{F(Xs[i])}, {F(Ys[s])}] }}\n");
            }
            y.Append($"  - {{ name: que{cols[i]}, tag: Que, layer: 9, at: [{F(Xs[i])}, -1.6], collider: {{ box: [1.2, 4.4], trigger: true }},\n");
            y.Append($"      components: [ {{ Que: {{ p1: slot{cols[i]}1, p2: slot{cols[i]}2, p3: slot{cols[i]}3, layer: 256 }} }} ] }}\n");
        }
        // Numbers run per family across the whole level, column A first and bottom to top, then
        // the loose items. Stacks "rg", "rg", "gr" give r1 g1, r2 g2, g3 r3.
        var seen = new Dictionary<char, int>();
        void Item(char fam, string at, string fit)
        {
            var n = seen[fam] = seen.GetValueOrDefault(fam) + 1;
            var name = $"{fam}{n}";
            // The check column follows the item's family, not the column it starts in: greens look
            // at slots B2 and B3, and any other letter at C2 and C3.
            var (check, flag) = fam == 'g' ? ("B", ", isCreamXanh: true") : ("C", "");
            y.Append($"  - {{ name: {name}, at: {at}, art: \"emoji:1f34e\", size: 1.2, layer: 8, collider: {{ circle: 0.4, trigger: true }},\n");
            y.Append($"      components: [ {{ Test1: {{ obj: {name}, objFit: {fit}, sprite: {name}, objW: won, p1: slot{check}2, p2: slot{check}3, layer: 256,\n");
            y.Append($"        que1: queA, que2: queB, que3: queC{flag} }} }} ] }}\n");
        }
        string[] stacks = [a, b, c];
        for (var i = 0; i < 3; i++)
        {
            for (var s = 0; s < stacks[i].Length; s++)
            {
                // A dot leaves its slot empty but still uses up a position, so "r.g" fills slots 1
                // and 3.
                if (stacks[i][s] != '.')
                {
                    Item(stacks[i][s], $"[{F(Xs[i])}, {F(Ys[s])}]", $"slot{cols[i]}{s + 1}");
                }
            }
        }
        // Loose items stand 1.4 apart, like the slots, and to the right of column C's box, which
        // ends at x 3.6. Their objFit starts as slotA1, which the slot choice tests rely on.
        foreach (var (fam, k) in loose.Select((f, k) => (f, k)))
        {
            Item(fam, $"[4.5, {F(-3 + (1.4f * k))}]", "slotA1");
        }
        y.Append("  - { name: won, active: false }\n");
        return TemplateLevel.Build("sort.yaml", y.ToString());
    }

    private static Que Column(TemplateLevel level, char c) => level.Get<Que>($"que{c}");

    /// <summary>
    /// Drops at the middle slot's height whatever the stack, so the landing slot comes from the
    /// column's count and not from the drop point. The column must be A, B or C; another letter
    /// gives index -1 and throws.
    /// </summary>
    private static void Move(TemplateLevel level, string from, char to)
    {
        var p = level.At(from);
        level.Drag(p, new System.Numerics.Vector2(Xs["ABC".IndexOf(to)], -1.6f));
        level.Seconds(0.4f);
    }

    // ---- recount -----------------------------------------------------------------------------------

    [Theory]
    [InlineData("", 0, "")]
    [InlineData("r", 1, "r1")]
    [InlineData("rg", 2, "g1")]
    [InlineData("rgr", 3, "r2")]
    public void ARecountCountsTheStackAndOnlyTheTopItemCanBeLifted(string stack, int count, string top)
    {
        var level = Sorting(stack, "", "");
        var column = Column(level, 'A');
        Assert.Equal(count, column.count);
        foreach (var item in level.Root.Children.Select(o => o.GetComponent<Test1>()).OfType<Test1>())
        {
            // Checks covered items as well as the top one: in "rgr", r2 must be liftable while r1
            // and g1 are not. The empty stack has no items, so there the count alone is tested.
            Assert.Equal(item.obj.Name == top, item.isDrag);
        }
        if (count > 0)
        {
            // The top item's sorting order equals the stack height, 3 for "rgr".
            Assert.Equal(count, level.Sorting(top));
        }
    }

    [Theory]
    [InlineData(".r")]
    [InlineData("r.g")]
    [InlineData("..g")]
    public void AGapBelowAnOccupiedSlotChangesNothing(string stack)
    {
        var level = Sorting(stack, "", "");
        var column = Column(level, 'A');
        // Seeds a count and clears the drag flags, so that a recount which went ahead would show.
        // In "r.g" two items really are present, so there it is the flags that would give it away.
        column.count = 2;
        foreach (var item in level.Root.Children.Select(o => o.GetComponent<Test1>()).OfType<Test1>())
        {
            item.isDrag = false;
        }
        column.ResetQue();
        Assert.Equal(2, column.count);
        Assert.All(level.Root.Children.Select(o => o.GetComponent<Test1>()).OfType<Test1>(), i => Assert.False(i.isDrag));
    }

    // ---- slot choice ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "slotC1")]
    [InlineData(1, "slotC2")]
    [InlineData(2, "slotC3")]
    [InlineData(3, "slotA1")]
    [InlineData(7, "slotA1")]
    public void EnteringAColumnChoosesItsLowestFreeSlotAndAFullOneKeepsTheLastChoice(int count, string slot)
    {
        var level = Sorting("", "", "", "r");
        var item = level.Get<Test1>("r1");
        var column = Column(level, 'C');
        // Sets the count by hand while the column is really empty, which proves CheckQue goes by
        // count: 2 gives slotC3, while 3 and 7 leave slotA1 from the template.
        column.count = count;
        item.CheckQue(column);
        Assert.Equal(slot, item.objFit.Name);
    }

    [Theory]
    [InlineData("", "slotC1")]
    [InlineData("g", "slotC2")]
    [InlineData("gg", "slotC3")]
    public void AnItemDroppedOverAColumnLandsOnItsLowestFreeSlot(string target, string slot)
    {
        var level = Sorting("rgr", "", target);
        Move(level, "r2", 'C');
        Assert.Equal(level.At(slot), level.At("r2"));
        Assert.Equal(target.Length + 1, Column(level, 'C').count);
        // Leaving must update the source column too: A falls from 3 to 2, and g1, until now
        // covered by r2, becomes liftable.
        Assert.Equal(2, Column(level, 'A').count);
        Assert.True(level.Get<Test1>("g1").isDrag);
    }

    [Fact]
    public void AnItemDroppedOverAFullColumnGoesToTheSlotChosenBeforeAndDroppedOutsideGoesHome()
    {
        var level = Sorting("rgr", "ggg", "");
        var home = level.At("r2");
        // x 1.5 lies between the boxes of B, which ends at 0.6, and C, which starts at 2.4, so the
        // item is released over no column.
        level.Drag(home, new System.Numerics.Vector2(1.5f, -1.6f));
        level.Seconds(0.4f);
        Assert.Equal(home, level.At("r2"));
        // over B (full) after crossing nothing else: the template's slot, its own
        Move(level, "r2", 'B');
        Assert.Equal(home, level.At("r2"));
        Assert.Equal(3, Column(level, 'B').count);
    }

    [Fact]
    public void ACoveredItemStaysWhereItIs()
    {
        var level = Sorting("rgr", "", "");
        var bottom = level.At("r1");
        // r1 lies under g1 and r2, so its isDrag is false and the drag must leave both it and
        // column C's count unchanged.
        Move(level, "r1", 'C');
        Assert.Equal(bottom, level.At("r1"));
        Assert.Equal(0, Column(level, 'C').count);
    }

    // ---- family checks on the two upper slots ---------------------------------------------------------

    [Theory]
    [InlineData("g", "rg", "", "g1", 'B', true, false)]   // green on both upper slots of B
    [InlineData("g", "gr", "", "g1", 'B', false, false)]  // green at the bottom and the top only: not sorted
    [InlineData("g", "r", "", "g1", 'B', false, false)]   // one green at the check points is not enough
    [InlineData("r", "", "gr", "r1", 'C', false, true)]   // red on both upper slots of C
    [InlineData("r", "gr", "", "r1", 'B', false, false)]  // red on the green column completes nothing
    public void AFamilyIsCompleteOnlyWithItsOwnItemsOnBothUpperSlots(string a, string b, string c, string mover, char to, bool xanh, bool red)
    {
        var level = Sorting(a, b, c);
        // The mover lands on top of the target stack. In the first case B becomes r1, g2, g1, with
        // green on slots 2 and 3; in the second it becomes g2, r1, g1, so slot 2 is red.
        Move(level, mover, to);
        var flags = level.World.ClassWide<Test1.State>();
        Assert.Equal(xanh, flags.isWinXanh);
        Assert.Equal(red, flags.isWinRed);
        // No case completes both families, and one raised flag must not win by itself.
        Assert.Equal(0, level.Wins);
    }

    [Fact]
    public void TheLandingThatCompletesTheLastFamilyWinsAndAFlagOnceSetStays()
    {
        // B starts as r2 g2 and C as g3 r3, so g1 completes green on B and r1 completes red on C.
        var level = Sorting("rg", "rg", "gr");
        Move(level, "g1", 'B');
        Assert.True(level.World.ClassWide<Test1.State>().isWinXanh);
        Move(level, "g1", 'A');      // broken up again: the flag stays
        Assert.True(level.World.ClassWide<Test1.State>().isWinXanh);
        Assert.False(level.Obj("won").ActiveSelf);
        Move(level, "g1", 'B');
        // r1 can move only because g1 has left column A again; this landing raises the second flag
        // and so brings the win.
        Move(level, "r1", 'C');
        Assert.Equal(1, level.Wins);
        Assert.True(level.Obj("won").ActiveSelf);
    }
}
