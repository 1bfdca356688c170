/*
 * Checks how a dragged piece chooses between its place and its home when it is let go, and how its
 * glides end. A test builds a fresh level from the YAML template, drags or glides the piece,
 * usually lets frames run with UntilStill, then reads the win count, the position and the active
 * flags. What is asserted without UntilStill concerns the release frame itself.
 */
using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The drag-and-drop core on a tiny one-piece template, driven through the pointer.</summary>
public class DragLv1Tests
{
    private const string Template = """
        objects:
          - { name: place, at: [2, 1] }
          - name: piece
            at: [-2, -1]
            collider: { circle: 0.5 }
            components:
              - DragLv1: { obj: piece, objFit: place, dis: 1.25, tuto: hand, objWin: [won], objLost: [lost] }
          - { name: hand }
          - { name: won, active: false }
          - { name: lost }
        """;

    private static TemplateLevel Build() => TemplateLevel.Build("drag.yaml", Template);

    private static DragLv1 Drag(TemplateLevel level) => level.Get<DragLv1>("piece");

    /// <summary>Press on the piece's centre, carry it to a point, let go there.</summary>
    private static void DragTo(TemplateLevel level, Vector2 to) => level.Drag("piece", to);

    [Theory]
    [InlineData(1.24f, true)]
    [InlineData(1.25f, false)]
    [InlineData(3.0f, false)]
    public void TheReleaseTestIsStrict(float distance, bool placed)
    {
        var rig = Build();
        // The release point shares the place's y, so the gap is purely horizontal. For 1.25 that
        // gives x 0.75; both numbers are exact in binary, so this row lies precisely on dis and
        // must go home.
        DragTo(rig, new Vector2(2 - distance, 1));
        rig.UntilStill();
        Assert.Equal(placed ? 1 : 0, rig.Wins);
        var expected = placed ? new Vector2(2, 1) : new Vector2(-2, -1);
        Assert.Equal(expected, rig.At("piece"));
        Assert.Equal(placed, rig.Level.Find("won")!.ActiveSelf);
        Assert.Equal(!placed, rig.Level.Find("lost")!.ActiveSelf);
    }

    [Fact]
    public void GlidesTakeAbout20FramesToThePlaceAnd38Home()
    {
        var home = Build();
        // (0, 3) is about 2.83 from the place, beyond dis, so these are the frames of the glide
        // home.
        DragTo(home, new Vector2(0, 3));
        Assert.InRange(home.UntilStill(), 36, 40);

        var place = Build();
        DragTo(place, new Vector2(1.5f, 1.2f));
        Assert.InRange(place.UntilStill(), 18, 22);
    }

    [Fact]
    public void APieceReleasedOnItsPlaceArrivesInTheSameFrame()
    {
        var rig = Build();
        DragTo(rig, new Vector2(2, 1));
        // No frame is run first, so a win that needed a later step would fail here.
        Assert.Equal(1, rig.Wins);
        Assert.False(Drag(rig).isDrag);
    }

    [Fact]
    public void AGlideNeverChangesDepthEvenWhenThePlaceLiesDeeper()
    {
        var rig = Build();
        // The target lies at depth 5 and the piece at 0; only x and y may be taken over.
        Drag(rig).SmoothMove(rig.Obj("piece"), new Vector3(2, 1, 5), 2.5f, Drag(rig).WinGame);
        rig.UntilStill();
        Assert.Equal(new Vector3(2, 1, 0), rig.Obj("piece").Position);
    }

    [Fact]
    public void TheGrabOffsetKeepsThePointOfThePieceUnderTheFinger()
    {
        var rig = Build();
        // The press is (0.3, 0.2) off the centre but inside the 0.5 circle, so with the pointer at
        // (0.3, 1.2) the centre must be at (0, 1).
        rig.Press(new Vector2(-1.7f, -0.8f));
        rig.MoveTo(new Vector2(0.3f, 1.2f));
        Assert.Equal(0f, rig.Obj("piece").Position.X, 3);
        Assert.Equal(1f, rig.Obj("piece").Position.Y, 3);
        Assert.False(rig.Level.Find("hand")!.ActiveSelf);
    }

    [Fact]
    public void ANewGlideOfAPieceStopsTheOneBeforeSoItCanStillBeWon()
    {
        var rig = Build();
        // a glide home still running when a glide to the place starts
        Drag(rig).SmoothMove(rig.Obj("piece"), new Vector3(-2, -1, 0), 1, null);
        rig.Step();
        Drag(rig).SmoothMove(rig.Obj("piece"), new Vector3(2, 1, 0), 2.5f, Drag(rig).WinGame);
        rig.UntilStill();
        Assert.Equal(1, rig.Wins);
        Assert.Equal(new Vector3(2, 1, 0), rig.Obj("piece").Position);
    }
}
