/*
 * Builds two small scenes from inline YAML and drives them with simulated fingers to pin down how
 * panning and dragging share the pointer. A swipe over empty space moves sky and camera together,
 * while a finger that lands on a piece carries that piece instead. The tests then check which
 * releases win, lose or send a piece home, and that an ended level ignores further input. Glides
 * run over time, so UntilStill has to come before any check of where a released piece came to
 * rest.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Game.Scenes;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The wide scene that pans with a finger held anywhere, and the pieces in it: the one that wins on its
/// place, the one that always goes home, the one that loses, and the door whose first press ends the panning.</summary>
public class LadderSceneTests
{
    /// <summary>
    /// Ladder and pail share the place trunk, so the pail's release there differs from the ladder's
    /// through isBack and not through distance. The object saved starts inactive and stuck starts
    /// active, so a win has to flip both to be noticed.
    /// </summary>
    private const string Yard = """
        objects:
          - { name: sky, at: [0, 0, 2], components: [ { LadderBG: { minX: 0, maxX: 6 } } ] }
          - name: ladder
            at: [3, -2, 0.5]
            collider: { box: [1, 1] }
            components:
              - DragLadder: { obj: ladder, objFit: trunk, minDis: 1, isCheckWin: true, objWin: [saved], objLost: [stuck], hint: hint }
          - { name: trunk, at: [5, -2] }
          - name: pail
            at: [0, -4]
            collider: { box: [1, 1] }
            components:
              - DragLadder: { obj: pail, isBack: true, objFit: trunk, minDis: 1 }
          - name: dog
            at: [-3, -2]
            collider: { box: [1, 1] }
            components:
              - DragLadder: { obj: dog, isDoor: true, objWin: [bark] }
          - { name: saved, active: false }
          - { name: stuck }
          - { name: bark, active: false }
          - { name: hint }
        """;

    /// <summary>
    /// The door starts about 2.24 from the doorway (2 across, 1 up), outside its minDis of 1.4, so
    /// it has to be carried there to win.
    /// </summary>
    private const string Street = """
        objects:
          - { name: sky, components: [ { LadderBG: { minX: 0, maxX: 6 } } ] }
          - name: door
            at: [2, -3]
            collider: { box: [1, 2] }
            components:
              - DoorDrag: { obj: door, objFit: doorway, minDis: 1.4, objWin: [lit], objLost: [wall] }
          - { name: doorway, at: [4, -2] }
          - { name: lit, active: false }
          - { name: wall }
        """;

    /// <summary>
    /// Both ends sit at height 4, far above the colliders of either scene, so a drag between them
    /// can only pan. Going from Right to Left raises the camera's X.
    /// </summary>
    private static readonly Spot Right = Spot.InView(new Vector2(4, 4));
    private static readonly Spot Left = Spot.InView(new Vector2(-4, 4));

    // the glides do not place exactly
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.001f, $"expected {expected}, got {actual}");

    private static float CameraX(TemplateLevel level) => level.World.Camera.Position.X;

    private static void Swipes(TemplateLevel level, Spot from, Spot to, int times)
    {
        for (var i = 0; i < times; i++)
        {
            level.Drag(from, to);
        }
    }

    [Theory]
    [InlineData(true, 10, 6f)]    // the view travels right up to maxX
    [InlineData(false, 3, 0f)]    // and never left of minX
    public void SwipesMoveTheBackgroundAndTheCameraTogetherWithinTheirRange(bool leftwards, int times, float expected)
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        level.Drag(Right, Left);
        var one = CameraX(level);
        Assert.InRange(one, 1f, 2.5f);
        // One swipe is worth 1 to 2.5 units, so ten more would overshoot 6 and three back would
        // overshoot 0; the exact values expected show that the travel is clamped at both ends.
        Swipes(level, leftwards ? Right : Left, leftwards ? Left : Right, times);
        Assert.Equal(expected, CameraX(level));
        // The sky keeps its own depth of 2 and the camera its -10: panning changes X alone.
        Assert.Equal(new Vector3(expected, 0, 2), level.Obj("sky").Position);
        Assert.Equal(new Vector3(expected, 0, -10), level.World.Camera.Position);
    }

    [Fact]
    public void AHeldPieceStopsThePanningAndFollowsTheFingerThroughTheMovedCamera()
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        level.Drag(Right, Left);
        var x = CameraX(level);
        // the piece is pressed where it is seen, and carried with no pan under it
        level.Press("pail");
        level.MoveTo(new Vector2(x - 2, -4));
        Assert.Equal(x, CameraX(level));
        // The target is a world position. A drag that ignored the pan would leave the pail off by
        // x, which the first swipe made at least 1.
        Assert.Equal(x - 2, level.At("pail").X, 3);
        level.Release();
        // Letting go of the pail has to hand the pointer back to the panning, or this swipe would
        // leave the camera at x.
        level.Drag(Right, Left);
        Assert.True(CameraX(level) > x);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraGoesHomeWhenTheBackgroundGoes(bool destroyLevel)
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        Swipes(level, Right, Left, 2);
        // The camera must be well away from home first, otherwise the check at the end would pass
        // without anything being reset.
        Assert.True(CameraX(level) > 2);
        if (destroyLevel)
        {
            level.World.DestroyNow(level.Level);
        }
        else
        {
            level.Obj("sky").SetActive(false);
        }
        Assert.Equal(LadderBG.CameraHome, level.World.Camera.Position);
    }

    [Theory]
    // the ladder stands 0.5 in front of its place, and the distance counts that too
    [InlineData(0f, 1)]        // let go on its place already: the glide ends at once
    [InlineData(0.8f, 1)]
    [InlineData(0.9f, 0)]      // 1.03 away: it stays where it is let go
    public void TheLadderWinsWhenItsGlideOntoThePlaceEndsKeepingItsDepth(float short_, int wins)
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        level.Press("ladder");
        level.MoveTo(new Vector2(4.5f, -2));
        // The ladder is put down at depth 0.5 while trunk is at 0, so 0.8 short gives the square
        // root of 0.64 + 0.25, about 0.94, which is within minDis 1.
        level.PutAndRelease("ladder", new Vector3(5 - short_, -2, 0.5f));
        // Only the ladder released exactly on its place has won by now; the one 0.8 short must
        // first finish its glide, so its win is counted after UntilStill.
        Assert.Equal(short_ == 0 ? wins : 0, level.Wins);
        level.UntilStill();
        Assert.Equal(wins, level.Wins);
        Near(wins == 1 ? new Vector3(5, -2, 0.5f) : new Vector3(5 - short_, -2, 0.5f), level.Obj("ladder").Position);
        Assert.Equal(wins == 1, level.Obj("saved").ActiveSelf);
        Assert.Equal(wins == 0, level.Obj("stuck").ActiveSelf);
        if (wins == 1)
        {
            // won: nothing is taken and the scene no longer pans
            level.Drag("pail", new Vector2(1, -4));
            level.Drag(Right, Left);
            Assert.Equal(new Vector2(0, -4), level.At("pail"));
            Assert.Equal(0, CameraX(level));
        }
    }

    [Fact]
    public void ThePieceThatGoesHomeDoesSoEvenFromThePlace()
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        // The pail is dropped right on trunk, where the ladder would win, yet isBack sends it to
        // its start at (0, -4) with no win counted.
        level.Drag("pail", "trunk");
        level.UntilStill();
        Assert.Equal(new Vector2(0, -4), level.At("pail"));
        Assert.Equal(0, level.Wins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDogLosesAtAnyReleaseEvenATapAndThenNothingMoves(bool tap)
    {
        var level = TemplateLevel.Build("yard.yaml", Yard);
        if (tap)
        {
            level.Tap("dog");
        }
        else
        {
            level.Drag("dog", new Vector2(-2, -1));
        }
        Assert.Equal(1, level.Loses);
        // For the dog objWin is what appears on a loss: bark is switched on although no win is
        // counted.
        Assert.True(level.Obj("bark").ActiveSelf);
        level.Drag("ladder", "trunk");
        level.Drag(Right, Left);
        level.UntilStill();
        Assert.Equal(new Vector2(3, -2), level.At("ladder"));
        Assert.Equal(0, CameraX(level));
        Assert.Equal(0, level.Wins);
    }

    [Theory]
    [InlineData(4f, -2.5f, 1)]
    [InlineData(2.5f, 0f, 0)]
    public void TheDoorsFirstPressEndsThePanningForGoodAndOnlyItsPlaceWins(float x, float y, int wins)
    {
        var level = TemplateLevel.Build("street.yaml", Street);
        level.Drag("door", new Vector2(x, y));
        level.UntilStill();
        Assert.Equal(wins, level.Wins);
        // The drop at (4, -2.5) is 0.5 from the doorway and snaps onto it; the one at (2.5, 0) is
        // 2.5 away, beyond 1.4, and goes back to the start.
        Near(new Vector3(wins == 1 ? new Vector2(4, -2) : new Vector2(2, -3), 0), level.Obj("door").Position);
        Assert.Equal(wins == 1, level.Obj("lit").ActiveSelf);
        // This holds for the failed drop too: the door is home again and the level still open, but
        // the background stays put.
        Swipes(level, Right, Left, 2);
        Assert.Equal(0, CameraX(level));
    }
}
