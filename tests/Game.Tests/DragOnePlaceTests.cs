using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The one-place drag mechanics (the two figures, the night-light, the thing to move away and its decoys,
/// one try among candidates, the umbrella and the sunglasses), driven through the pointer in their own levels.
/// </summary>
public class DragOnePlaceTests
{
    /// <summary>Presses the piece, puts it exactly <paramref name="distance"/> from the anchor (to the last
    /// float step) and lets go without another move: the release frame runs no drag step, so the piece is
    /// measured where it was put.</summary>
    private static Vector2 ReleaseExactlyAt(PlayedLevel play, string piece, Vector2 anchor, Vector2 dir, float distance)
    {
        var a = new Vector3(anchor, 0);
        var p = a + new Vector3(dir * distance, 0);
        for (var i = 0; i < 64 && Vector3.Distance(p, a) != distance; i++)
        {
            var grow = Vector3.Distance(p, a) < distance;
            p.X = dir.X == 0 ? p.X : grow == (dir.X > 0) ? MathF.BitIncrement(p.X) : MathF.BitDecrement(p.X);
            p.Y = dir.Y == 0 ? p.Y : grow == (dir.Y > 0) ? MathF.BitIncrement(p.Y) : MathF.BitDecrement(p.Y);
        }
        Assert.Equal(distance, Vector3.Distance(p, a));
        play.Press(piece);
        play.PutAndRelease(piece, p);
        return DrivenLevel.Flat(p);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>Where a piece ends up after its release: where it was let go, back home, or on its place.</summary>
    public enum Rest
    {
        Stays,
        Home,
        Place,
    }

    [Theory]
    // the two figures: a release on the spot decides at once, otherwise the figure stays
    [InlineData(28, "frog", "spot", -1, 0, -0.01f, "realPrincess", Rest.Stays)]
    [InlineData(28, "frog", "spot", -1, 0, 0f, null, Rest.Stays)]
    // the night-light: the moon glides to the jar, or back to the window
    [InlineData(32, "moon", "jar", 1, 0, -0.01f, "glow", Rest.Place)]
    [InlineData(32, "moon", "jar", 1, 0, 0f, null, Rest.Home)]
    // things to move away count from where they stood, strictly farther than the threshold
    [InlineData(34, "basket", "basketSpot", -1, 0, 0f, null, Rest.Stays)]
    [InlineData(34, "basket", "basketSpot", -1, 0, 0.01f, "found", Rest.Stays)]
    [InlineData(34, "cushion", "cushion", 0, 1, 0f, null, Rest.Stays)]
    [InlineData(34, "cushion", "cushion", 0, 1, 0.01f, "boy=shrug", Rest.Stays)]
    // one try among the digits
    [InlineData(36, "one", "scoreSpot", -1, 0, -0.01f, "inkedOne", Rest.Place)]
    [InlineData(36, "one", "scoreSpot", -1, 0, 0f, null, Rest.Home)]
    // the umbrella stays where it is let go unless it is planted above her
    [InlineData(45, "umbrella", "shadeSpot", -1, 0, -0.01f, "shade", Rest.Place)]
    [InlineData(45, "umbrella", "shadeSpot", -1, 0, 0f, null, Rest.Stays)]
    // the sunglasses glide home fast when they miss her eyes
    [InlineData(45, "sunglasses", "eyes", 1, 0, -0.01f, "glassesWorn", Rest.Place)]
    [InlineData(45, "sunglasses", "eyes", 1, 0, 0f, null, Rest.Home)]
    public void TheReleaseTestAgainstTheThreshold(int level, string piece, string anchor, int dx, int dy, float pastThreshold, string? effect, Rest rest)
    {
        var play = PlayedLevel.Start(level);
        // the threshold is the piece's own, so a retuned level keeps this test
        var distance = play.Piece(piece).dis + pastThreshold;
        var home = play.At(piece);
        var place = play.At(anchor);
        var dir = new Vector2(dx, dy);
        var to = place + (dir * distance);
        if (effect == null)
        {
            to = ReleaseExactlyAt(play, piece, place, dir, distance);
        }
        else
        {
            play.Drag(piece, to);
        }
        play.Game.StepSeconds(1.1f);

        if (effect == null)
        {
            Assert.Equal((0, 0), (play.Wins + play.Loses, play.Plates));
        }
        else if (effect.Split('=') is [var figure, var animation])
        {
            Assert.Equal(animation, play.Anim(figure));
        }
        else
        {
            Assert.True(play.Obj(effect).ActiveSelf, $"{effect} is not shown");
        }
        var expected = rest switch
        {
            Rest.Home => home,
            Rest.Place => place,
            _ => to,
        };
        AssertNear(expected, play.At(piece));
    }

    [Theory]
    [InlineData(28, "frog", "spot", "realPrincess")]
    [InlineData(32, "moon", "jar", "glow")]
    [InlineData(36, "one", "scoreSpot", "inkedOne")]
    [InlineData(45, "umbrella", "shadeSpot", "shade")]
    [InlineData(45, "sunglasses", "eyes", "glassesWorn")]
    public void APieceLetGoOnItsPlaceArrivesInTheSameFrame(int level, string piece, string place, string effect)
    {
        var play = PlayedLevel.Start(level);
        play.Drag(piece, play.At(place));
        Assert.True(play.Obj(effect).ActiveSelf, $"{effect} is not shown in the release frame");
        if (play.Obj(piece).ActiveSelf)
        {
            Assert.Equal(play.At(place), play.At(piece));
        }
    }

    [Theory]
    // the right figure wins and locks both; after a replay the wrong one can still be brought and loses
    [InlineData(28, "frog", "spot", true, "pretty", "prince=love,pretty=flee", null)]
    // a wrong digit loses and locks all; the rebuilt level lets the right one win
    [InlineData(36, "nine", "scoreSpot", false, "one", "boy=sweat,dad=facepalm,teacher=angry", "Lose")]
    public void TheFirstDecisionLocksEveryPieceUntilTheLevelIsReplayed(int level, string decider, string place, bool wins, string other, string figures, string? logLine)
    {
        var play = PlayedLevel.Start(level);
        play.Drag(decider, play.At(place));
        Assert.Equal(wins ? (1, 0) : (0, 1), (play.Wins, play.Loses));
        foreach (var pair in figures.Split(','))
        {
            var (figure, animation) = (pair.Split('=')[0], pair.Split('=')[1]);
            Assert.Equal(animation, play.Anim(figure));
        }
        if (logLine != null)
        {
            Assert.Contains(logLine, play.Game.Log.Lines);
        }

        // locked: the press still hides the hint, but nothing moves (checked before a lose rebuilds the level)
        var hint = play.Obj("hint");
        hint.SetActive(true);
        var before = play.At(other);
        play.Drag(other, before + new Vector2(0.6f, 0.6f));
        Assert.False(hint.ActiveSelf);
        AssertNear(before, play.At(other));
        Assert.Equal(wins ? (1, 0) : (0, 1), (play.Wins, play.Loses));

        // a lose rebuilds the level by itself; a win is replayed by choosing the level again
        var old = play.Root;
        if (wins)
        {
            play.ChooseAgain();
        }
        else
        {
            play.Game.StepSeconds(1.0f);
        }
        Assert.NotSame(old, play.Root);
        play.Drag(other, play.At(place));
        play.Game.StepSeconds(0.4f);
        Assert.Equal((1, 1), (play.Wins, play.Loses));
    }

    [Fact]
    public void TheNightLightCanBePlacedAgainAndTheFlatTorchStaysWhereItIsLetGo()
    {
        var play = PlayedLevel.Start(32);
        Assert.Equal("idle-scare", play.Anim("girl"));
        var spot = play.At("jar") + new Vector2(0.4f, 0.3f);
        play.Drag("torch", spot);
        play.Game.StepSeconds(1.1f);
        AssertNear(spot, play.At("torch"));

        play.Drag("moon", play.At("jar"));
        Assert.Equal(1, play.Wins);
        Assert.Equal("idle-lv33", play.Anim("girl"));
        Assert.Contains("win", play.Game.Log.Lines);
        Assert.False(play.Obj("shadows").ActiveSelf);

        // no guard: the moon is picked up again (before the win panel covers the scene) and its renewed
        // placement wins again
        play.Drag("moon", play.At("jar") + new Vector2(0.6f, 0));
        play.Game.StepSeconds(1.1f);
        Assert.Equal(2, play.Wins);
        AssertNear(play.At("jar"), play.At("moon"));
        // it makes no sound at all
        Assert.Equal(0, play.Plates);
    }

    [Fact]
    public void ADecoyMovedAwayShrugsAtEveryFarReleaseAndTheBasketWinsSilentlyOnce()
    {
        var play = PlayedLevel.Start(34);
        var home = play.At("cushion");
        Assert.Equal("think", play.Anim("boy"));
        Assert.Equal("hide", play.Anim("puppy"));

        play.Drag("cushion", home + new Vector2(0, 2.5f));
        Assert.Equal((1, "shrug"), (play.Plates, play.Anim("boy")));
        // brought back near where it stood: no sound
        play.Drag("cushion", home + new Vector2(0.5f, 0.5f));
        Assert.Equal(1, play.Plates);
        // far again, measured from where it stood when the level began
        play.Drag("cushion", home + new Vector2(2.0f, 0.5f));
        Assert.Equal(2, play.Plates);
        Assert.Equal(0, play.Wins);

        play.Drag("basket", new Vector2(1.0f, 0.0f));
        Assert.Equal(1, play.Wins);
        Assert.Equal(2, play.Plates);
        Assert.Equal("happy", play.Anim("puppy"));
        Assert.False(play.Obj("tailTip").ActiveSelf);
        Assert.True(play.Obj("found").ActiveSelf);

        // locked after the win
        play.Drag("basket", new Vector2(-2.0f, 3.0f));
        AssertNear(new Vector2(1.0f, 0.0f), play.At("basket"));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void TheUmbrellaIsDrawnAboveWhileHeldAndStartsTheShadeAnimationWhenPlanted()
    {
        var play = PlayedLevel.Start(45);
        var umbrella = play.Obj("umbrella");
        var sprite = umbrella.GetComponent<SpriteRenderer>()!;
        var breeze = play.Obj("breeze").GetComponent<FrameAnimator>()!;
        Assert.False(breeze.Enabled);
        Assert.Equal(("hot", "blazing"), (play.Anim("girl"), play.Anim("sun")));

        var from = play.At("umbrella");
        play.Press(from);
        Assert.Equal(10, sprite.SortingOrder);
        play.MoveTo(from + new Vector2(0.5f, -1));
        Assert.Equal(10, sprite.SortingOrder);
        play.Release();
        Assert.Equal(4, sprite.SortingOrder);

        play.Drag("umbrella", play.At("shadeSpot"));
        Assert.Equal(4, sprite.SortingOrder);
        Assert.True(breeze.Enabled);
        Assert.True(breeze.IsActiveAndEnabled);
        Assert.Equal(("cool", "pout"), (play.Anim("girl"), play.Anim("sun")));
        Assert.False(play.Obj("sweat").ActiveSelf);
        Assert.Equal(1, play.Plates);

        // planted for good
        play.Drag("umbrella", new Vector2(-3, 3));
        play.Game.StepSeconds(0.5f);
        AssertNear(play.At("shadeSpot"), play.At("umbrella"));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void TheSunglassesStayOnHerFaceWithoutASignalAndGlideHomeQuicklyOtherwise()
    {
        var play = PlayedLevel.Start(45);
        var home = play.At("sunglasses");
        play.Drag("sunglasses", new Vector2(0, 2));
        var frames = 0;
        while (home != play.At("sunglasses") && frames < 100)
        {
            play.Game.Step();
            frames++;
        }
        // speed 3: about 17 frames, never longer than a third of a second and a frame
        Assert.InRange(frames, 14, 21);

        play.Drag("sunglasses", play.At("eyes"));
        Assert.True(play.Obj("glassesWorn").ActiveSelf);
        Assert.False(play.Obj("sunglasses").ActiveSelf);
        Assert.Equal(1, play.Plates);
        play.Game.StepSeconds(1.5f);
        Assert.Equal(0, play.Wins + play.Loses);
        Assert.Equal("hot", play.Anim("girl"));
        Assert.False(play.Obj("sunglasses").GetComponent<DragKinhRam>()!.isDrag);
    }

    private const string DecoyUmbrella = """
        objects:
          - { name: place, at: [2, 1] }
          - name: decoy
            at: [-2, -1]
            art: "emoji:2602"
            collider: { circle: 0.5 }
            components:
              - DragUmbrella: { isCheckWin: false, sprite: decoy, objFit: place, dis: 1.3, objWin: [won] }
          - { name: won, active: false }
        """;

    [Fact]
    public void AnUmbrellaWithoutTheWinFlagStaysOnThePlaceAndWinsNothing()
    {
        var fixture = TemplateLevel.Build("decoy.yaml", DecoyUmbrella);
        var level = fixture.Level;
        fixture.Drag(new Vector2(-2, -1), new Vector2(2, 1));
        fixture.Step(60);
        Assert.Equal(0, fixture.Wins);
        Assert.False(level.Find("won")!.ActiveSelf);
        Assert.Equal(4, level.Find("decoy")!.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.True(level.Find("decoy")!.GetComponent<DragUmbrella>()!.isDrag);
    }
}
