/*
 * Runs a bookshelf level built from an inline template and checks positions, flags and the win
 * count as simulated time passes. Each test builds its own level, drives it with drags, presses
 * and timed steps, then reads the result back. The class-wide isFinish flag links the pieces: it
 * rises once the red book reaches its place, the shelf slides while it is up, and it is down again
 * after the win. The order therefore matters, since the shelf must be measured from the moment the
 * flag rises.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Tap;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The bookshelf that slides aside once the finishing book is pulled, and the books on it: ordinary
/// ones go back, a plain one stays where it is let go, and once the finishing book is in place none can be taken.</summary>
public class SlidingShelfTests
{
    /// <summary>
    /// The books are children of the shelf, so they travel with it when it slides. The red book's
    /// objFit is the empty marker at (2, -1), one unit below its own start, whereas back and loose
    /// name themselves as their target.
    /// </summary>
    private static TemplateLevel Build() => TemplateLevel.Build("shelf.yaml", """
        objects:
          - name: shelf
            components:
              - cabinet: { maxX: 3 }
            children:
              - { name: pulled, at: [2, -1] }
              - { name: tilted, active: false }
              - name: back
                at: [-2, 2]
                collider: { box: [1, 1] }
                components:
                  - DragCom: { obj: back, objFit: back, isBack: true }
              - name: loose
                at: [0, 2]
                collider: { box: [1, 1] }
                components:
                  - DragCom: { obj: loose, objFit: loose }
              - name: red
                at: [2, 0]
                collider: { box: [1, 1] }
                components:
                  - DragCom: { obj: red, objFit: pulled, isCheckWin: true, objLost: [red], objWin: [tilted] }
        """);

    private static float ShelfX(TemplateLevel level) => level.Obj("shelf").Position.X;

    [Theory]
    [InlineData("back", true)]
    [InlineData("loose", false)]
    public void AnOrdinaryBookGoesBackOnlyWhenItIsMeantTo(string book, bool goesHome)
    {
        var level = Build();
        var home = level.At(book);
        // This point is far from both books' starts, (-2, 2) and (0, 2), so going home and staying
        // put cannot be confused.
        var to = new Vector2(-1, -3);
        level.Drag(book, to);
        level.Seconds(2);
        Assert.True(Vector2.Distance(goesHome ? home : to, level.At(book)) < 0.01f);
        Assert.False(level.World.ClassWide<cabinet.State>().isFinish);
        Assert.Equal(0f, ShelfX(level));
    }

    [Fact]
    public void TheShelfWaitsForTheRedBookThenSlidesAtThreeUnitsASecondAndWinsAtItsEnd()
    {
        var level = Build();
        level.Seconds(1);
        Assert.Equal(0f, ShelfX(level));

        // let go anywhere, the red book glides to its pulled position
        level.Drag("red", new Vector2(-3, -5));
        // Releasing is not enough: the book still has to glide to (2, -1), so the flag must be
        // down at this moment.
        Assert.False(level.World.ClassWide<cabinet.State>().isFinish);
        while (!level.World.ClassWide<cabinet.State>().isFinish)
        {
            level.Step();
        }
        Assert.Equal(new Vector2(2, -1), level.At("red"));
        Assert.True(level.Obj("tilted").ActiveSelf);
        Assert.False(level.Obj("red").ActiveSelf);

        // Read in the very frame the flag is seen up, so the distance below covers the slide and
        // none of the glide.
        var start = ShelfX(level);
        level.Seconds(0.5f);
        // Three units a second for half a second is 1.5; the margin of 0.05 is one frame's travel
        // at 60 frames a second.
        Assert.InRange(ShelfX(level) - start, 1.45f, 1.55f);
        Assert.Equal(0, level.Wins);
        level.Seconds(0.6f);
        Assert.Equal(1, level.Wins);
        // After 1.1 seconds an unchecked slide would be near 3.3, so this shows the stop at maxX
        // 3, with room for one frame of overshoot.
        Assert.InRange(ShelfX(level), 3f, 3.06f);
        Assert.False(level.World.ClassWide<cabinet.State>().isFinish);
        level.Seconds(1);
        Assert.Equal(1, level.Wins);
    }

    [Fact]
    public void OnceTheRedBookIsInPlaceNoBookCanBeTaken()
    {
        var level = Build();
        // Dropped exactly on the pulled position, the book has no glide left, so a single step is
        // enough to raise the flag.
        level.Drag("red", new Vector2(2, -1));
        level.Step();
        Assert.True(level.World.ClassWide<cabinet.State>().isFinish);
        // the book only rides along with the sliding shelf
        Vector2 OnShelf() => level.At("loose") - DrivenLevel.Flat(level.Obj("shelf").Position);
        var before = OnShelf();
        level.Press("loose");
        // A book that could still be taken would shift two units relative to the shelf, far beyond
        // the 0.001 tolerance.
        level.MoveTo(level.At("loose") + new Vector2(0, -2));
        Assert.True(Vector2.Distance(before, OnShelf()) < 0.001f);
        level.Release();
        level.Seconds(0.2f);
        Assert.True(Vector2.Distance(before, OnShelf()) < 0.001f);
    }
}
