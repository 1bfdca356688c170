using System.Numerics;
using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Tweening;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>
/// The cup game: the sweet's cup lifted above y 2 wins, a wrong cup let go starts a shuffle, no cup moves
/// while a clip plays; and in the level, every shuffle swaps whichever cups stand on its places.
/// </summary>
public class DragCutTests
{
    private const int CupGame = 77;

    /// <summary>Two cups; the clips move nothing, so only the lock they hold is seen.</summary>
    private const string Cups = """
        objects:
          - { name: fitSweet, at: [-1.5, 1] }
          - { name: fitOther, at: [1.5, 1] }
          - { name: shadowSweet, at: [-1.5, 0.2], scale: [0.5, 0.5] }
          - { name: shadowOther, at: [1.5, 0.2], scale: [0.5, 0.5] }
          - { name: candy, at: [-1.5, 0.55], active: false }
          - { name: sparkles, active: false }
          - name: sweet
            at: [-1.5, 1]
            collider: { box: [1.2, 1.2] }
            components:
              - DragCut: { cup: sweet, cupFit: fitSweet, shadow: shadowSweet, minScale: 0.02, isCandy: true, mark: candy,
                           effect: [sparkles], anim: player }
          - name: other
            at: [1.5, 1]
            collider: { box: [1.2, 1.2] }
            components:
              - DragCut: { cup: other, cupFit: fitOther, shadow: shadowOther, minScale: 0.02, anim: player }
          - name: player
            clips:
              NangBay: { length: 0.5 }
              Keo1: { length: 1.0 }
              Keo1a: { length: 1.0 }
        """;

    /// <summary>The cups, once the opening clip and the first shuffle are over.</summary>
    private static TemplateLevel Free()
    {
        var play = TemplateLevel.Build("cups.yaml", Cups);
        Assert.True(play.Get<ClipPlayer>("player").IsPlaying);
        play.Seconds(2.5f);
        Assert.False(play.Get<ClipPlayer>("player").IsPlaying);
        return play;
    }

    [Theory]
    [InlineData("sweet", 1.9f, 0, 1.9f)]
    [InlineData("sweet", 2.1f, 1, 2.1f)]
    [InlineData("sweet", 9.5f, 1, float.NaN)] // won at the first step above 2, and held there
    [InlineData("other", 9.5f, 0, 9f)] // held no higher than 9
    [InlineData("other", -1f, 0, 0f)] // nor lower than 0
    public void TheSweetWinsOnceLiftedAboveTwoWithinItsBand(string cup, float toY, int wins, float endsAt)
    {
        var play = Free();
        var x = play.At(cup).X;

        play.Hold(cup, new Vector2(x, toY));

        Assert.Equal(wins, play.Wins);
        if (float.IsNaN(endsAt))
        {
            Assert.InRange(play.At(cup).Y, DragCut.WinHeight + 1e-4f, DragCut.WinHeight + 0.21f);
        }
        else
        {
            Assert.Equal(endsAt, play.At(cup).Y, 1e-3f);
        }
        Assert.Equal(wins == 1, play.Obj("candy").ActiveSelf);
        Assert.Equal(wins == 1, play.Obj("sparkles").ActiveSelf);
        Assert.Equal(wins == 1, play.World.ClassWide<DragCut.State>().isWin);
    }

    [Fact]
    public void TheShadowShrinksUnderTheRisingCupAndGlidesBackAfterTheRelease()
    {
        var play = Free();
        play.Hold("sweet", new Vector2(-1.5f, 1.8f));
        Assert.Equal(0.5f - (4 * 0.02f), play.Obj("shadowSweet").LocalScale.X, 1e-4f);
        play.MoveTo(new Vector2(-0.5f, 1.6f));
        // six strides down and sideways: six steps of growth
        Assert.Equal(0.42f + (6 * 0.02f), play.Obj("shadowSweet").LocalScale.X, 1e-4f);
        // it goes under the cup before the cup moves: a stride behind at most
        Assert.InRange(play.At("sweet").X - play.At("shadowSweet").X, 0f, 0.2f);

        play.Release();
        play.Seconds(1.5f);

        Assert.Equal(1f, play.Obj("shadowSweet").LocalScale.X, 1e-4f);
        // home without exact placement
        Assert.True(Vector2.Distance(new Vector2(-1.5f, 1), play.At("sweet")) < 1e-4f, $"at {play.At("sweet")}");
        Assert.Equal(-1.5f, play.At("shadowSweet").X, 1e-3f);
        Assert.False(play.Get<ClipPlayer>("player").IsPlaying);
    }

    [Fact]
    public void AWrongCupLetGoStartsAShuffleThatLocksEveryCupAndStopsItsGlides()
    {
        var play = Free();
        var player = play.Get<ClipPlayer>("player");
        play.Hold("other", new Vector2(1.5f, 2.5f));
        play.Release();
        var letGo = play.At("other");

        Assert.True(player.IsPlayingClip("Keo1") || player.IsPlayingClip("Keo1a"));
        Assert.Contains(":11", ((Platform.Core.MemoryLog)play.World.Log).Lines);
        play.Step(10);
        // the glides home stopped after their first step: the shuffle owns the cups now
        Assert.True(letGo.Y - play.At("other").Y < 0.05f);
        Assert.True(play.Obj("shadowOther").LocalScale.X < 1f);

        // while the clip plays: the sweet neither moves nor wins, and its release starts no glide
        play.Hold("sweet", new Vector2(-1.5f, 3.5f));
        Assert.Equal(new Vector2(-1.5f, 1), play.At("sweet"));
        Assert.Equal(0, play.Wins);
        var shadow = play.Obj("shadowSweet").LocalScale;
        play.Release();
        play.Step(20);
        Assert.Equal(shadow, play.Obj("shadowSweet").LocalScale);

        play.Seconds(1.2f);
        Assert.False(player.IsPlaying);
        play.Hold("sweet", new Vector2(-1.5f, 2.5f));
        Assert.Equal(1, play.Wins);
    }

    [Fact]
    public void AfterTheWinTheCupsStayLockedAndTheSweetStartsNoShuffle()
    {
        var play = Free();
        play.Drag("sweet", new Vector2(-1.5f, 3f));
        Assert.Equal(1, play.Wins);
        Assert.False(play.Get<ClipPlayer>("player").IsPlaying);

        play.Drag("other", new Vector2(1.5f, 3f));

        Assert.Equal(new Vector2(1.5f, 1), play.At("other"));
        Assert.False(play.Get<ClipPlayer>("player").IsPlaying);
        Assert.Equal(1, play.Wins);
    }

    // ---- the level's shuffle ----------------------------------------------------------------------

    private static readonly float[] Places = [-3, 0, 3];

    /// <summary>The swaps of each clip, as pairs of places (0 left, 1 middle, 2 right).</summary>
    private static readonly Dictionary<string, (int, int)[]> Swaps = new()
    {
        ["Keo1"] = [(1, 2), (0, 2), (1, 2)],
        ["Keo1a"] = [(1, 0), (0, 2), (1, 0)],
    };

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void EveryShuffleSwapsWhicheverCupsStandOnItsPlacesAndEachCupKeepsItsMarkerAndShadow(int seed)
    {
        var play = PlayedLevel.Start(CupGame);
        play.World.Random = new Random(seed);
        play.ChooseAgain();
        play.StayAfterWin();
        var player = play.Get<ClipPlayer>("shuffle");
        string[] cups = ["CupLeft", "CupCandy", "CupRight"];
        var on = new Dictionary<string, int> { ["CupLeft"] = 0, ["CupCandy"] = 1, ["CupRight"] = 2 };
        string[] fits = ["fitLeft", "fitCandy", "fitRight"];
        string[] shadows = ["shadowLeft", "shadowCandy", "shadowRight"];

        play.Seconds(1.25f);
        for (var round = 0; round < 4; round++)
        {
            var clip = Swaps.Keys.Single(player.IsPlayingClip);
            foreach (var (a, b) in Swaps[clip])
            {
                var atA = on.Single(c => c.Value == a).Key;
                var atB = on.Single(c => c.Value == b).Key;
                (on[atA], on[atB]) = (b, a);
            }
            play.Seconds(1.6f);
            Assert.False(player.IsPlaying);
            for (var i = 0; i < 3; i++)
            {
                var x = Places[on[cups[i]]];
                Assert.Equal(new Vector2(x, 1), Round(play.At(cups[i])));
                Assert.Equal(new Vector2(x, 1), Round(play.At(fits[i])));
                Assert.Equal(new Vector2(x, 0.2f), Round(play.At(shadows[i])));
            }
            Assert.Equal(Places[on["CupCandy"]], Round(play.At("candy")).X);
            // a wrong cup lifted and let go starts the next shuffle from here
            var wrong = on["CupLeft"] != 1 ? "CupLeft" : "CupRight";
            play.Drag(wrong, play.At(wrong) + new Vector2(0, 0.8f));
        }
        Assert.Equal(0, play.Wins);
    }

    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
}
