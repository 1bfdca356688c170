using Xunit;

namespace MarbleLantern.Game.Tests;

public class LoadingTests
{
    [Fact]
    public void AnInstantLoadStillFillsTheBarThenWaitsASecond()
    {
        var game = TestGame.Start(reachGameplay: false);
        var frames = 0;
        while (game.World.Scenes.ActiveScene != Scenes.GameScenes.Main && frames < 600)
        {
            game.Step();
            frames++;
        }
        var seconds = frames / 60f;
        // about 0.45 s of filling to 0.9 (checked every 0.1 s), then the 1 s wait
        Assert.InRange(seconds, 1.45f, 1.65f);
    }
}
