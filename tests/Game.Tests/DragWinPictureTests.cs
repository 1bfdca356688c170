using MarbleLantern.Game.Puzzles.Drag;
using MarbleLantern.Platform.Graphics;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>What the player sees around a drag: decoys that make way for the win picture, a held piece that
/// grows, the crab that keeps its hand hidden, and a lift-off played before the win panel.</summary>
public class DragWinPictureTests
{
    [Theory]
    // the sunflower left on the scarecrow's head, then the three right pieces
    [InlineData(57, "sunflower", "headSpot", "pumpkinWorn", new[] { "pumpkin:headSpot", "hat:hatSpot", "shirt:bodySpot" })]
    // the green sock left on the right foot, then the red sock over the blue one
    [InlineData(64, "greenSock", "rightFoot", "newRedRight", new[] { "redSock:rightFoot" })]
    public void ADecoyLeftOnAPlaceGoesHomeAndStaysThereAtTheWin(int level, string decoy, string place, string worn, string[] moves)
    {
        var play = PlayedLevel.Start(level);
        play.StayAfterWin();
        var home = play.Piece(decoy)._initPos;
        play.Drag(decoy, place);
        play.UntilStill();
        Assert.True(System.Numerics.Vector2.Distance(play.At(decoy), play.At(place)) < play.Piece(decoy).dis, "the decoy was not left on the place");
        foreach (var m in moves)
        {
            var (piece, to) = (m.Split(':')[0], m.Split(':')[1]);
            play.Drag(piece, to);
            play.UntilStill();
        }
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj(worn).ActiveInHierarchy);
        AssertNear(DrivenLevel.Flat(home), play.At(decoy));
        // the decoy cannot be carried back over the win picture
        play.Drag(decoy, place);
        play.UntilStill();
        AssertNear(DrivenLevel.Flat(home), play.At(decoy));
    }

    [Fact]
    public void ADecoyOnlyPassingNearAnotherPlaceStaysWhereItIsLetGo()
    {
        var play = PlayedLevel.Start(57);
        play.Drag("sunflower", "bodySpot");
        play.Drag("pumpkin", "headSpot");
        play.UntilStill();
        // the shirt's place is not the pumpkin's: the sunflower stays until the shirt goes on or the level is won
        Assert.True(System.Numerics.Vector2.Distance(play.At("sunflower"), play.At("bodySpot")) < 0.3f);
    }

    [Theory]
    [InlineData(5, "snowman")]
    [InlineData(5, "scarf")]
    [InlineData(5, "tea")]
    [InlineData(20, "clown")]
    [InlineData(20, "wheel")]
    [InlineData(20, "pump")]
    public void AHeldPieceShowsItsBigLookAndTheRestLookWhenItGoesHome(int level, string piece)
    {
        var play = PlayedLevel.Start(level);
        var row = play.Get<DragCold2>(piece);
        Assert.NotEqual(row.big, row.small);
        Assert.Equal(row.small, play.Art(piece));
        play.Hold(piece, play.At(piece) + new System.Numerics.Vector2(0.5f, 0.5f));
        Assert.Equal(row.big, play.Art(piece));
        play.Release();
        play.UntilStill();
        Assert.Equal(row.small, play.Art(piece));
    }

    [Fact]
    public void ThePiggyCoinRisesWhileHeldAndSinksBackWhenItMisses()
    {
        var play = PlayedLevel.Start(14);
        var coin = play.Get<DragBag>("coin");
        Assert.Same(play.Get<SpriteRenderer>("coin"), coin.sprite);
        play.Hold("coin", new System.Numerics.Vector2(-2.5f, -1.5f));
        Assert.Equal(coin.sortPress, play.Sorting("coin"));
        play.Release();
        Assert.Equal(coin.sortOut, play.Sorting("coin"));
    }

    [Fact]
    public void TheCrabShowsItsHandOnlyOnceACardIsPlayedAgainstIt()
    {
        var play = PlayedLevel.Start(51);
        play.StayAfterWin();
        Assert.False(play.Obj("crabBubble").ActiveInHierarchy);
        play.Drag("scissors", "spot");
        play.UntilStill();
        Assert.False(play.Obj("crabBubble").ActiveInHierarchy);
        play.Drag("paper", "spot");
        play.UntilStill();
        Assert.True(play.Obj("crabBubble").ActiveInHierarchy);
        Assert.Equal(0, play.Wins);
    }

    [Theory]
    [InlineData("fins", "porthole", "fuel")]
    [InlineData("fuel", "fins", "porthole")]
    public void TheRocketHasLiftedOffBeforeTheWinAndIsGoneBeforeThePanel(string first, string second, string third)
    {
        var play = PlayedLevel.Start(80);
        var places = new Dictionary<string, string> { ["fins"] = "finsPlace", ["porthole"] = "windowPlace", ["fuel"] = "fuelPlace" };
        foreach (var part in new[] { first, second, third })
        {
            play.Drag(part, places[part]);
        }
        var start = play.At("rocketFlight").Y;
        var ui = play.Game.Ui;
        var frames = 0;
        while (play.Wins == 0 && frames++ < 600)
        {
            play.Step();
        }
        Assert.Equal(1, play.Wins);
        Assert.True(play.Obj("rocketWin").ActiveInHierarchy);
        Assert.True(play.At("rocketFlight").Y > start + 1, "the rocket had not lifted off at the win");
        while (ui.panelWin is not { ActiveInHierarchy: true } && frames++ < 900)
        {
            play.Step();
        }
        Assert.True(ui.panelWin!.ActiveInHierarchy);
        // the flame's lowest point is above the top of the view when the panel comes
        var camera = play.World.Camera;
        var flame = play.Obj("flame");
        var flameBottom = flame.Position.Y - (flame.GetComponent<SpriteRenderer>()!.Size.Y / 2);
        Assert.True(flameBottom > camera.Position.Y + camera.OrthographicSize, $"the rocket still shows under the panel (flame at {flameBottom})");
    }

    private static void AssertNear(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual) =>
        Assert.True(System.Numerics.Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
