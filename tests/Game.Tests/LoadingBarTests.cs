using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class LoadingBarTests
{
    private const float Dt = 1 / 60f;

    [Theory]
    [InlineData(null, null)]
    // a first level that cannot be read still opens, as its placeholder, on time
    [InlineData("levels/000.yaml", "objects: [ {")]
    public void TheBarKeepsItsTimingAndGameplayFollowsItAtOnce(string? file, string? text)
    {
        using var copy = file == null ? null : ContentCopy.With(file, text!);
        var game = TestGame.Start(paths: copy?.Paths, reachGameplay: false);
        var bar = game.World.Objects.Select(o => o.GetComponent<PanelLoading>()).First(p => p != null)!;
        var fills = new List<float>();
        // the bar starts from empty on the first frame
        game.Step();
        var frames = 1;
        while (game.World.Scenes.ActiveScene != GameScenes.Main && frames < 600)
        {
            fills.Add(bar.loading.FillAmount);
            game.Step();
            frames++;
        }

        // filling at its own pace, never in leaps, up to 0.9 ...
        var steps = fills.Zip(fills.Skip(1), (a, b) => b - a).ToList();
        Assert.All(steps, s => Assert.InRange(s, 0, (bar.loadTime * Dt) + 1e-4f));
        Assert.True(fills[^1] >= 0.9f);
        var filled = fills.FindIndex(f => f >= 0.9f) * Dt;
        Assert.InRange(filled, 0.1f + 0.45f - Dt, 0.1f + 0.45f + Dt);
        // ... then the polled check and the one-second wait, and not a frame more
        Assert.InRange((frames * Dt) - filled, 1f, 1.1f + Dt);
        // the level is at work in the very frame the main scene comes up: no frame shows it without
        Assert.True(game.Session.InGameplay, "the main scene came up without its level");
        Assert.Empty(game.World.Exceptions);
        if (file != null)
        {
            Assert.Contains(game.Session.Content!.Problems, p => p.Contains("000.yaml: line", StringComparison.Ordinal));
        }
    }

    [Theory]
    // fill speed, the bar's shortest time as designed
    [InlineData(2f, 1.6f)]
    [InlineData(1f, 2.0f)]
    [InlineData(4f, 1.4f)]
    public void TheDesignedMinimumIsWhatTheBarTakesWhenTheSceneIsReady(float loadTime, float designed)
    {
        Assert.Equal(designed, PanelLoading.DesignedSeconds(loadTime), 3);

        var game = TestGame.Start(reachGameplay: false);
        var bar = game.World.Objects.Select(o => o.GetComponent<PanelLoading>()).First(p => p != null)!;
        bar.loadTime = loadTime;
        var frames = 0;
        while (game.World.Scenes.ActiveScene != GameScenes.Main && frames < 600)
        {
            game.Step();
            frames++;
        }

        // the bar never beats it, and its looks keep their own clock: only the frame the last wait ends on is added
        Assert.InRange(frames * Dt, designed, designed + Dt + 1e-4f);
        Assert.True(game.Session.InGameplay, "the main scene came up without its level");
    }

    [Fact]
    public void TheWarmUpNamesEveryPictureOfALevelOnceInDrawingOrder()
    {
        var template = GameSession.CreateLoader(TestGame.Paths, null).Parse("levels/000.yaml", """
            objects:
              - name: back
                art: art:loading-bg
                children:
                  - { name: dog, art: "emoji:1f436" }
                  - { name: plain }
              - { name: again, art: art:loading-bg }
              - { name: cat, art: "emoji:1f431" }
            """);

        Assert.Equal(["art:loading-bg", "emoji:1f436", "emoji:1f431"], MainWarmUp.ArtOf(template));
    }

    [Theory]
    // asked-for level, stored highest level, expected
    [InlineData(4, 9, 4)]
    [InlineData(null, 9, 9)]
    [InlineData(500, 9, 9)]
    [InlineData(null, 500, GameContent.LevelCount - 1)]
    public void TheWarmUpPreparesTheLevelTheMainSceneOpensWith(int? asked, int stored, int expected)
    {
        var game = TestGame.Start(setup: new GameSetup { StartLevel = asked }, reachGameplay: true);
        // the level warmed is the one that opened
        Assert.Equal(game.Ui.currentQuiz, MainWarmUp.FirstLevel(game.Session.Content!, asked));
        GameData.HighestQuiz = stored;

        Assert.Equal(expected, MainWarmUp.FirstLevel(game.Session.Content!, asked));
    }
}
