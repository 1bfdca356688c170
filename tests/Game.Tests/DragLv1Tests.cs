using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using MarbleLantern.Platform.Core;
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

    private sealed class Rig(TemplateLevel fixture)
    {
        public World World => fixture.World;
        public GameObject Level => fixture.Level;
        public int Wins => fixture.Wins;
        public GameObject Piece => Level.Find("piece")!;
        public DragLv1 Drag => Piece.GetComponent<DragLv1>()!;

        public void Pointer(Vector2 world, bool down) => fixture.Pointer(world, down);

        /// <summary>Press on the piece's centre, move there in one step, let go.</summary>
        public void DragTo(Vector2 to) => fixture.Drag(new Vector2(Piece.Position.X, Piece.Position.Y), to);

        /// <summary>Frames until every glide has ended.</summary>
        public int FramesUntilStill()
        {
            var frames = 0;
            while (World.Routines.Count > 0 && frames < 200)
            {
                World.Step(1 / 60f);
                frames++;
            }
            return frames;
        }
    }

    private static Rig Build() => new(TemplateLevel.Build("drag.yaml", Template));

    [Theory]
    [InlineData(1.24f, true)]
    [InlineData(1.25f, false)]
    [InlineData(3.0f, false)]
    public void TheReleaseTestIsStrict(float distance, bool placed)
    {
        var rig = Build();
        rig.DragTo(new Vector2(2 - distance, 1));
        rig.FramesUntilStill();
        Assert.Equal(placed ? 1 : 0, rig.Wins);
        var expected = placed ? new Vector2(2, 1) : new Vector2(-2, -1);
        Assert.Equal(expected, new Vector2(rig.Piece.Position.X, rig.Piece.Position.Y));
        Assert.Equal(placed, rig.Level.Find("won")!.ActiveSelf);
        Assert.Equal(!placed, rig.Level.Find("lost")!.ActiveSelf);
    }

    [Fact]
    public void GlidesTakeAbout20FramesToThePlaceAnd38Home()
    {
        var home = Build();
        home.DragTo(new Vector2(0, 3));
        Assert.InRange(home.FramesUntilStill(), 36, 40);

        var place = Build();
        place.DragTo(new Vector2(1.5f, 1.2f));
        Assert.InRange(place.FramesUntilStill(), 18, 22);
    }

    [Fact]
    public void APieceReleasedOnItsPlaceArrivesInTheSameFrame()
    {
        var rig = Build();
        rig.DragTo(new Vector2(2, 1));
        Assert.Equal(1, rig.Wins);
        Assert.False(rig.Drag.isDrag);
    }

    [Fact]
    public void AGlideNeverChangesDepthEvenWhenThePlaceLiesDeeper()
    {
        var rig = Build();
        rig.Drag.SmoothMove(rig.Piece, new Vector3(2, 1, 5), 2.5f, rig.Drag.WinGame);
        rig.FramesUntilStill();
        Assert.Equal(new Vector3(2, 1, 0), rig.Piece.Position);
    }

    [Fact]
    public void TheGrabOffsetKeepsThePointOfThePieceUnderTheFinger()
    {
        var rig = Build();
        rig.Pointer(new Vector2(-1.7f, -0.8f), false);
        rig.Pointer(new Vector2(-1.7f, -0.8f), true);
        rig.Pointer(new Vector2(0.3f, 1.2f), true);
        Assert.Equal(0f, rig.Piece.Position.X, 3);
        Assert.Equal(1f, rig.Piece.Position.Y, 3);
        Assert.False(rig.Level.Find("hand")!.ActiveSelf);
    }

    [Fact]
    public void ANewGlideOfAPieceStopsTheOneBeforeSoItCanStillBeWon()
    {
        var rig = Build();
        // a glide home still running when a glide to the place starts
        rig.Drag.SmoothMove(rig.Piece, new Vector3(-2, -1, 0), 1, null);
        rig.World.Step(1 / 60f);
        rig.Drag.SmoothMove(rig.Piece, new Vector3(2, 1, 0), 2.5f, rig.Drag.WinGame);
        rig.FramesUntilStill();
        Assert.Equal(1, rig.Wins);
        Assert.Equal(new Vector3(2, 1, 0), rig.Piece.Position);
    }
}
