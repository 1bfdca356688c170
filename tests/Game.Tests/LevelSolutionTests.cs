/*
 * Replays the cases scripted in the level files against a running game and checks what follows a
 * win. Cases reads the level files when xUnit collects the tests and yields a level index and a
 * case name, which ScriptedCaseEndsAsExpected looks up again in a freshly started game. A
 * SolutionPlayer is given StartLevel before Play. Play stops at the win, FinishWin then waits for
 * the win panel, and PlayThrough carries on past it.
 */
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Content;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>Every level file's scripted cases, replayed through the real pointer path.</summary>
public class LevelSolutionTests
{
    /// <summary>
    /// Only the index and the name are handed on, plain values that xUnit can show in the test's
    /// name. An index without a file adds no row instead of failing the whole collection.
    /// </summary>
    public static TheoryData<int, string> Cases()
    {
        var data = new TheoryData<int, string>();
        var loader = GameSession.CreateLoader(TestGame.Paths, Platform.Graphics.RigLibrary.LoadFolder(TestGame.Paths.Rigs));
        for (var i = 0; i < GameContent.LevelCount; i++)
        {
            var file = GameContent.LevelFile(TestGame.Paths, i);
            if (!File.Exists(file))
            {
                continue;
            }
            foreach (var c in loader.Load(file).Cases)
            {
                data.Add(i, c.Name);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ScriptedCaseEndsAsExpected(int level, string caseName)
    {
        var game = TestGame.Start();
        // Checked before the template is used, so that a level that failed to load is reported
        // with its content problems and not as a missing case.
        Assert.True(game.Session.Content!.Built[level], $"level {level} did not load: {string.Join("; ", game.Session.Content.Problems)}");
        var template = game.Session.Content.Levels[level];
        // Single throws when two cases of a level share a name, so names must be unique within a
        // file.
        var c = template.Cases.Single(x => x.Name == caseName);
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(level);
        var result = player.Play(level, template, c);
        Assert.True(result.Passed, result.Problem);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(GameContent.LevelCount - 1, true)]
    public void AReplayedWinPlaysOnAsAPlayerDoesAndStoresTheProgress(int level, bool last)
    {
        var game = TestGame.Start();
        var template = game.Session.Content!.Levels[level];
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(level);
        // Drops the events of the start, so the win and next-level events below can come only from
        // the replay.
        game.Events.Clear();

        var result = player.PlayThrough(level, template, template.Solution!);

        Assert.True(result.Passed, result.Problem);
        var n = Core.GameController.AnalyticsNumber(level);
        Assert.Contains("LEVEL_WIN_" + n, game.Events);
        if (last)
        {
            Assert.Equal("PanelComing", game.Ui.currentPanel!.Name);
            Assert.True(game.Ui.currentPanel.ActiveInHierarchy);
        }
        else
        {
            // the next button was pressed: the progress is stored and the next level is being played
            Assert.Equal(level + 1, game.Store.GetInt("HighestQuiz_none_" + game.Device.AppIdentifier, -1));
            Assert.False(game.Ui.panelWin!.ActiveSelf);
            Assert.Equal(level + 1, game.Ui.currentQuiz);
            Assert.Contains("LEVEL_PLAY_" + Core.GameController.AnalyticsNumber(level + 1), game.Events);
        }
    }

    [Fact]
    public void AWinWhosePanelNeverComesFailsTheCaseWithAClearMessage()
    {
        var game = TestGame.Start();
        var template = game.Session.Content!.Levels[0];
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(0);
        Assert.True(player.Play(0, template, template.Solution!).Passed);
        // the panel's timed call is gone: nothing will ever show it
        game.Flow.StopWait();

        // FinishWin reports failure as text and success as null, so the timeout has to come back
        // as this message.
        Assert.Equal($"no win panel within {SolutionPlayer.PanelSeconds} s of the win", player.FinishWin());
        Assert.False(game.Ui.panelWin!.ActiveSelf);
    }

    [Fact]
    public void EveryLevelFileLoads()
    {
        var loader = GameSession.CreateLoader(TestGame.Paths, Platform.Graphics.RigLibrary.LoadFolder(TestGame.Paths.Rigs));
        var files = Directory.GetFiles(TestGame.Paths.Levels, "*.yaml");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var t = loader.Load(file);
            Assert.True(t.Solution != null, $"{Path.GetFileName(file)} has no solution");
            Assert.Equal(Outcome.Win, t.Solution!.Expect);
        }
    }
}
