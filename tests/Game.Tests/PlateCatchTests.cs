/*
 * The tests build a kitchen level with a plate, a floor strip and chosen falling things, then
 * slide a simulated finger or let time run. Kitchen supplies the fixed objects and Drop writes the
 * entry for one falling thing, which is passed in as text. Catches are read from what they change:
 * cake pictures turned on in order, things gone from the level, and the win count. The last test
 * adds a spawner and checks that it replaces what is caught until the win.
 */
using System.Numerics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The plate steered by sliding anywhere: it keeps to the screen's inner strip, counts what falls in,
/// destroys it, and wins at the set count; the floor strip swallows what it misses.</summary>
public class PlateCatchTests
{
    /// <summary>
    /// The text is interpolated, so each literal brace is written as a hole holding a brace. Text
    /// passed as drops is inserted unchanged and must bring its own two-space indent to join the
    /// objects list. Layer 9 ignores itself, so falling things pass through one another.
    /// </summary>
    private static TemplateLevel Kitchen(string drops = "") => TemplateLevel.Build("plate.yaml", $"""
        ignoreLayers: [[9, 9]]
        objects:
          - {"{"} name: cake0, active: false {"}"}
          - {"{"} name: cake1, active: false {"}"}
          - {"{"} name: syrup, active: false {"}"}
          - name: plate
            at: [0, -4.5]
            collider: {"{"} box: [1.6, 0.4], trigger: true {"}"}
            components:
              - plate: {"{"} limit: 0.8, speed: 60, countWin: 2, objWin: [syrup], objCake: [cake0, cake1] {"}"}
          - name: floor
            at: [0, -8.5]
            collider: {"{"} box: [12, 0.5], trigger: true {"}"}
            components:
              - BoxPlate: {"{"}{"}"}
        {drops}
        """);

    /// <summary>
    /// The leading two spaces make the entry a member of the objects list; a caller nesting it
    /// deeper has to widen them.
    /// </summary>
    private static string Drop(string name, float x, float y) =>
        $"  - {{ name: {name}, at: [{x}, {y}], layer: 9, collider: {{ circle: 0.3 }}, body: {{ gravity: 0.4 }} }}";

    /// <summary>
    /// The last row shows that the slide is relative and the overshoot is forgotten: going to 5.3
    /// stops the plate at 4.6, and coming back by 1.3 to 4 takes it to 3.3, not to 4.
    /// </summary>
    [Theory]
    // pointer slides from x 0 to these, one after the other: the plate follows the slide, within -4.6..4.6
    [InlineData("2", 2f)]
    [InlineData("-3.5", -3.5f)]
    [InlineData("5.3", 4.6f)]
    [InlineData("-5.3", -4.6f)]
    [InlineData("5.3 4", 3.3f)]
    public void ThePlateFollowsTheSlideAndNeverLeavesTheInnerStrip(string slides, float x)
    {
        var level = Kitchen();
        // The finger goes down two units below the plate, so the plate need not be touched to be
        // steered.
        level.Press(new Vector2(0, -6.5f));
        foreach (var s in slides.Split(' '))
        {
            level.MoveTo(new Vector2(float.Parse(s, System.Globalization.CultureInfo.InvariantCulture), -6.5f));
        }
        Assert.Equal(x, level.At("plate").X, 0.02f);
        Assert.Equal(-4.5f, level.At("plate").Y);
    }

    [Fact]
    public void ThePlateDoesNotMoveWithoutAFingerOrWhenOnlyHoveredOver()
    {
        // The pointer moves without a press before it.
        var level = Kitchen();
        level.MoveTo(new Vector2(3, -6));
        Assert.Equal(0, level.At("plate").X);
    }

    [Fact]
    public void TheSecondCatchWinsEveryCatchIsDestroyedAndAMissIsSwallowed()
    {
        // p1 and p2 fall within the plate's half width of 0.8, p2 from much higher so that it
        // arrives last. At x 3 the third one passes the plate and reaches the floor.
        var level = Kitchen(string.Join("\n", Drop("p1", 0, -2), Drop("p2", 0.3f, 6), Drop("miss", 3, -3)));
        level.Seconds(1.2f);
        Assert.True(level.Obj("cake0").ActiveSelf);
        Assert.Null(level.Level.FindDeep("p1"));
        Assert.Equal(0, level.Wins);

        level.Seconds(0.8f);
        // The miss is gone, but the second cake is still off, so the floor's catch did not count.
        Assert.Null(level.Level.FindDeep("miss"));
        Assert.False(level.Obj("cake1").ActiveSelf);

        level.Seconds(1);
        Assert.Equal(1, level.Wins);
        // Each catch turns on the next cake, and the syrup comes with the win.
        Assert.True(level.Obj("cake1").ActiveSelf);
        Assert.True(level.Obj("syrup").ActiveSelf);
        Assert.Null(level.Level.FindDeep("p2"));

        // won: sliding no longer steers it
        level.Press(new Vector2(0, -6.5f));
        level.MoveTo(new Vector2(2, -6.5f));
        Assert.Equal(0, level.At("plate").X);
    }

    /// <summary>
    /// A margin of 9 from both sides leaves no room at all. The lower bound then lies above the
    /// upper one, a case in which .NET's Math.Clamp throws, so the plate has to settle on the
    /// middle instead.
    /// </summary>
    [Fact]
    public void AMarginWiderThanTheScreenKeepsThePlateInTheMiddleWithoutFailing()
    {
        var level = TemplateLevel.Build("wide.yaml", """
            objects:
              - name: plate
                collider: { box: [1.6, 0.4], trigger: true }
                components:
                  - plate: { limit: 9, speed: 60, countWin: 1 }
            """);
        level.Press(new Vector2(0, -6.5f));
        level.MoveTo(new Vector2(2, -6.5f));
        Assert.Equal(0, level.At("plate").X);
        Assert.Empty(level.World.Exceptions);
    }

    [Fact]
    public void ThePancakesKeepComingAtACappedFallUntilTheWinClearsTheSky()
    {
        // The entries under children sit one level deeper, so the replacement widens their indent
        // from two spaces to six. p4 starts at 12 to be still falling when its speed is measured,
        // and p1 at x 3 stays clear of the plate.
        var level = Kitchen($"""
              - name: spawner
                components:
                  - PancakeSpawner: {"{"} pancakes: sky, plate: plate, fallCap: 2.6, spawnY: 7, minX: -3.5, maxX: 3.5 {"}"}
              - name: sky
                children:
            {string.Join("\n", Drop("p1", 3, 0), Drop("p2", 0, 1), Drop("p3", 0, 3), Drop("p4", 0, 12)).Replace("  - ", "      - ", StringComparison.Ordinal)}
            """);
        var sky = level.Obj("sky");
        level.Seconds(2.0f);
        Assert.InRange(level.Get<Platform.Physics.Rigidbody>("p4").Velocity.Y, -2.7f, -2.5f);
        Assert.Equal(4, sky.Children.Count);

        // p2 caught: a new one drops from the top in its place
        level.Seconds(0.3f);
        Assert.Equal(0, level.Wins);
        // The replacement is told apart from the four placed by hand by its name.
        var fresh = Assert.Single(sky.Children, c => !c.Name.StartsWith("p", StringComparison.Ordinal) || c.Name.Contains("new", StringComparison.Ordinal));
        Assert.InRange(fresh.Position.X, -3.5f, 3.5f);
        // It starts at spawnY 7 and may have fallen up to one unit since.
        Assert.InRange(fresh.Position.Y, 6f, 7f);
        Assert.Equal(4, sky.Children.Count);

        level.Seconds(1);
        Assert.Equal(1, level.Wins);
        // One more step lets the removal take effect before the sky is counted.
        level.Step();
        Assert.Empty(sky.Children);
        // Further time shows that the spawner has stopped too.
        level.Seconds(2);
        Assert.Empty(sky.Children);
    }
}
