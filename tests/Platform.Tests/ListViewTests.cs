/*
 * Drives a horizontal, recycling ListView through a fake delegate and compares the live cells with
 * an independent overlap calculation. ReloadData asks the delegate for count and sizes; scrolling
 * or jumping then requests cells through GetCellView, which draws on the list's own pool by
 * template. Pages records these requests, so tests can tell a reused object from a new one. With
 * 20 cells of 100 pixels and gaps of 10, content is 2190 wide and the 300-pixel viewport can
 * scroll to 1890. Animated jumps move only as Frames.Step advances the world.
 */
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tests.Runtime;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Platform.Tests;

public class ListViewTests
{
    private sealed class Cell : ListCellView
    {
        /// <summary>
        /// Written by the delegate whenever the cell is handed out; -1 marks a cell that was never
        /// given data.
        /// </summary>
        public int ShownIndex = -1;
        public int Refreshes;

        public override void RefreshCellView() => Refreshes++;
    }

    /// <summary>Cells of 100 pixels with 10 between them in a 300-pixel viewport; records what it was asked.</summary>
    private sealed class Pages : IListViewDelegate
    {
        public Pages(World world)
        {
            var root = world.CreateObject("scroller");
            root.IsUi = true;
            List = root.AddComponent<ListView>();
            List.ViewportWidth = 300;
            List.Spacing = 10;
            world.Wake(root);
            // Runs only when the list has to build a cell object, so its runs are what
            // CellViewsMade is expected to match. The object is made below the parent the list
            // passes in.
            Template = new CellViewTemplate("page", parent =>
            {
                var go = world.CreateObject("page", parent);
                go.IsUi = true;
                return go.AddComponent<Cell>();
            });
            // The tests still call ReloadData themselves, after setting any different Count or
            // Size.
            List.Delegate = this;
        }

        public ListView List { get; }
        public CellViewTemplate Template { get; }
        public int Count { get; set; } = 20;
        public Func<int, float> Size { get; set; } = _ => 100;
        public List<(int Index, ListCellView Cell)> Asked { get; } = [];

        public int GetNumberOfCells(ListView scroller) => Count;

        public float GetCellViewSize(ListView scroller, int dataIndex) => Size(dataIndex);

        public ListCellView GetCellView(ListView scroller, int dataIndex, int cellIndex)
        {
            // The list returns either a parked cell or a new one from the template. A parked cell
            // still carries its former index, so ShownIndex must be set on each request.
            var cell = (Cell)scroller.GetCellView(Template);
            cell.ShownIndex = dataIndex;
            Asked.Add((dataIndex, cell));
            return cell;
        }

        /// <summary>
        /// Keeps the order of ActiveCellViews, so comparisons with it also check that live cells
        /// run from left to right.
        /// </summary>
        public List<int> Shown => [.. List.ActiveCellViews.Select(c => ((Cell)c).ShownIndex)];
    }

    /// <summary>
    /// Cells start every 110 pixels, and one showing half a pixel or less counts as out. At scroll
    /// 50, cell 3 starts at 280 and cells 0 to 3 are live; at 100, cell 0 ends exactly at the edge
    /// and 1 to 3 remain.
    /// </summary>
    private static List<int> Overlapping(float scroll, int count) =>
        [.. Enumerable.Range(0, count).Where(i => (i * 110) + 100 - scroll > 0.5f && (i * 110) - scroll < 300 - 0.5f)];

    [Fact]
    public void ScrollingKeepsOnlyOverlappingCellsAliveAndRecyclesTheRest()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();

        for (var scroll = 0f; scroll <= pages.List.ScrollSize; scroll += 7)
        {
            pages.List.ScrollPosition = scroll;
            Assert.Equal(Overlapping(scroll, 20), pages.Shown);
            foreach (var cell in pages.List.ActiveCellViews)
            {
                // LocalPosition is the cell's centre measured from the middle of the viewport:
                // taking off half a cell (50) and adding half the viewport (150) gives the
                // distance between left edges.
                Assert.True(cell.GameObject.ActiveInHierarchy);
                // left edge of the cell against the left edge of the viewport
                Assert.Equal((cell.DataIndex * 110) - scroll, cell.GameObject.LocalPosition.X - 50 + 150, 0.01f);
            }
        }
        var objects = pages.List.Container.Children;
        // three fit in the viewport, a fourth while one slides out and the next slides in
        Assert.True(pages.List.CellViewsMade <= 4, $"{pages.List.CellViewsMade} cell objects built");
        Assert.Equal(pages.List.CellViewsMade, objects.Count);
        // Objects out of use stay in the container but inactive, so the inactive ones must be
        // exactly those not shown.
        Assert.Equal(objects.Count - pages.Shown.Count, objects.Count(o => !o.ActiveSelf));
    }

    [Fact]
    public void ACellScrollingBackIntoUseIsARecycledObjectAskedForAgain()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        pages.List.ScrollPosition = pages.List.ScrollSize;
        var built = pages.List.Container.Children.ToList();
        // Forgets the requests made so far, leaving only those caused by the way back.
        pages.Asked.Clear();

        pages.List.ScrollPosition = 0;

        Assert.Equal([0, 1, 2], pages.Shown);
        Assert.Equal([0, 1, 2], pages.Asked.Select(a => a.Index).Order());
        Assert.All(pages.Asked, a => Assert.Contains(a.Cell.GameObject, built));
        Assert.All(pages.Asked, a => Assert.True(a.Cell.GameObject.ActiveSelf));
        Assert.Equal(built.Count, pages.List.CellViewsMade);
    }

    [Fact]
    public void ReloadReadsTheCountAgainAndStartsAtTheBeginning()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        pages.List.ScrollPosition = 900;
        var made = pages.List.CellViewsMade;

        pages.Count = 2;
        pages.List.ReloadData();

        // Two cells need 210 pixels, less than the viewport's 300, so there is nothing to scroll
        // and the old position of 900 cannot survive.
        Assert.Equal(0, pages.List.ScrollPosition);
        Assert.Equal(0, pages.List.ScrollSize);
        Assert.Equal([0, 1], pages.Shown);
        Assert.Equal(made, pages.List.CellViewsMade);

        pages.Count = 0;
        pages.List.ReloadData();
        Assert.Empty(pages.Shown);
        Assert.All(pages.List.Container.Children, c => Assert.False(c.ActiveSelf));
    }

    [Fact]
    public void AnUnusableCellSizeIsReportedAndTakesNoRoom()
    {
        var log = new MemoryLog();
        var world = new World(new WorldServices { Log = log });
        // Only the middle cell reports NaN; its neighbours must still appear and no exception may
        // reach the world.
        var pages = new Pages(world) { Count = 3, Size = i => i == 1 ? float.NaN : 100 };

        pages.List.ReloadData();

        Assert.Contains(log.Lines, l => l.Contains("cell 1 has no usable size", StringComparison.Ordinal));
        Assert.Equal([0, 2], pages.Shown);
        Assert.Empty(world.Exceptions);
    }

    [Theory]
    [InlineData(7, 0f, 0f, true, 770f)]
    [InlineData(7, 0.5f, 0f, true, 620f)]
    [InlineData(7, 0f, 0.5f, true, 825f)]
    [InlineData(7, 0f, 0.5f, false, 820f)]
    [InlineData(19, 0f, 0f, true, 1890f)]
    [InlineData(99, 0f, 0f, true, 1890f)]
    [InlineData(-3, 0f, 0f, true, 0f)]
    public void AnImmediateJumpStandsAtTheCellAndStaysInRange(int index, float scrollerOffset, float cellOffset, bool useSpacing, float expected)
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        var done = 0;

        // Cell 7 starts at 770. A scroller offset of 0.5 takes off half the viewport, giving 620.
        // A cell offset of 0.5 adds half of 110 with spacing, 825, or half of 100 without, 820.
        // Cell 19 would start at 2090 and is held at 1890; indexes 99 and -3 end at the limits.
        pages.List.JumpToDataIndex(index, scrollerOffset, cellOffset, useSpacing, Ease.Linear, 0, () => done++);

        Assert.Equal(expected, pages.List.ScrollPosition, 0.01f);
        // With a tween time of 0 the callback has already run when the call returns; no frame is
        // stepped here.
        Assert.Equal(1, done);
        Assert.Equal(Overlapping(expected, 20), pages.Shown);
    }

    [Fact]
    public void AJumpSlidesWithItsEasingAndEndsExactlyOnTheCell()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        var done = 0;

        pages.List.JumpToDataIndex(10, tweenType: Ease.Linear, tweenTime: 0.5f, jumpComplete: () => done++);
        Frames.Step(world, 15);

        // Fifteen frames are half of the 0.5 second slide at 60 frames a second, so a linear ease
        // stands near half of 1100.
        Assert.Equal(550, pages.List.ScrollPosition, 1f);
        Assert.True(pages.List.IsJumping);
        Assert.Equal(Overlapping(pages.List.ScrollPosition, 20), pages.Shown);

        // One frame more than the slide needs, so rounding in the frame times cannot leave it
        // unfinished.
        Frames.Step(world, 16);
        Assert.Equal(1100, pages.List.ScrollPosition);
        Assert.Equal([10, 11, 12], pages.Shown);
        Assert.Equal(1, done);
        Assert.False(pages.List.IsJumping);
        Assert.True(pages.List.CellViewsMade <= 4);
    }

    [Fact]
    public void ANewJumpReplacesTheOneUnderWay()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        var firstDone = 0;

        pages.List.JumpToDataIndex(15, tweenTime: 0.5f, jumpComplete: () => firstDone++);
        Frames.Step(world, 10);
        pages.List.JumpToDataIndex(2, tweenType: Ease.OutCubic, tweenTime: 0.3f);
        // Long enough for both slides to have ended, so a first jump still running would have
        // moved the list off 220 or called its callback.
        Frames.Step(world, 40);

        Assert.Equal(220, pages.List.ScrollPosition);
        Assert.Equal(0, firstDone);
    }

    [Fact]
    public void RefreshReachesOnlyTheLiveCells()
    {
        var world = new World();
        var pages = new Pages(world);
        pages.List.ReloadData();
        pages.List.ScrollPosition = 1000;
        pages.List.ScrollPosition = 0;

        pages.List.RefreshActiveCellViews();

        var cells = pages.List.Container.Children.Select(c => c.GetComponent<Cell>()!).ToList();
        // Exactly one refresh each: the reload and the scrolling before it fill cells through the
        // delegate and do not call RefreshCellView.
        Assert.All(cells.Where(c => c.GameObject.ActiveSelf), c => Assert.Equal(1, c.Refreshes));
        Assert.All(cells.Where(c => !c.GameObject.ActiveSelf), c => Assert.Equal(0, c.Refreshes));
    }
}
