/*
 * Tests the random tapping run, its win counter and its command-line option. The first theory sets
 * a Tally on one level, reaches wins by four routes with a SolutionPlayer, and checks that a win
 * on the neighbouring level is not counted. The second lets MonkeyRun tap with a fixed seed, then
 * checks the current level, the hints and the events logged meanwhile. The third only parses
 * arguments and starts no game.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The random hand of --monkey: its figures belong to the level under test, and without buttons it
/// never leaves that level.</summary>
public class MonkeyRunTests
{
    // two built levels in a row, so skip and next lead from one to the other
    private const int Tested = 23;
    /// <summary>
    /// Must stay Tested + 1, because the skip and next routes assert that they land here.
    /// </summary>
    private const int Next = 24;

    public enum Route
    {
        SolvedHere,
        SkippedThenSolvedNext,
        NextFromWinPanelThenSolvedNext,
        ChoseAnotherThenSolvedIt,
    }

    /// <summary>
    /// Plays the level's own solution up to the win and no further; the win panel is left to the
    /// caller, who may go on with FinishWin.
    /// </summary>
    private static void Solve(TestGame game, SolutionPlayer player, int level)
    {
        var template = game.Session.Content!.Levels[level];
        var result = player.Play(level, template, template.Solution!);
        Assert.True(result.Passed, result.Problem);
    }

    [Theory]
    [InlineData(Route.SolvedHere, 1)]
    [InlineData(Route.SkippedThenSolvedNext, 0)]
    [InlineData(Route.NextFromWinPanelThenSolvedNext, 1)]
    [InlineData(Route.ChoseAnotherThenSolvedIt, 0)]
    public void AWinCountsOnlyWhileTheLevelUnderTestIsOnScreen(Route route, int wins)
    {
        var game = TestGame.Start();
        var player = new SolutionPlayer(game.Session);
        player.StartLevel(Tested);
        // Made after StartLevel, so it begins with the tested level on screen, and disposed when
        // the test ends.
        using var tally = new MonkeyRun.Tally(game.Session, Tested);
        switch (route)
        {
            case Route.SolvedHere:
                Solve(game, player, Tested);
                break;
            case Route.SkippedThenSolvedNext:
                game.Press("PanelGameplay", "skipButton");
                game.WatchVideo();
                Assert.Equal(Next, game.Ui.currentQuiz);
                Solve(game, player, Next);
                break;
            case Route.NextFromWinPanelThenSolvedNext:
                Solve(game, player, Tested);
                // The first win is already counted here; FinishWin moves on to the next level,
                // whose win must leave the tally at 1.
                Assert.Null(player.FinishWin());
                Assert.Equal(Next, game.Ui.currentQuiz);
                Solve(game, player, Next);
                break;
            case Route.ChoseAnotherThenSolvedIt:
                player.StartLevel(Next);
                Solve(game, player, Next);
                break;
        }
        Assert.Equal(wins, tally.Wins);
    }

    [Theory]
    [InlineData(34, 3)]
    [InlineData(0, 7)]
    public void WithoutButtonsTheRunStaysOnItsLevelAndSpendsNothing(int level, int seed)
    {
        var game = TestGame.Start();
        var hints = GameData.Hint;
        // Marks where the run's own events begin, since the start of the game may have logged
        // events of another level.
        var before = game.Events.Count;
        var result = new MonkeyRun(game.Session, seed, tapButtons: false).RunLevel(level, 60);
        Assert.True(result.Passed, string.Join("; ", result.FirstExceptions));
        Assert.Equal(level, game.Ui.currentQuiz);
        Assert.Equal(hints, GameData.Hint);
        // no skip, hint, menu or other level: every level event is this level's own
        var number = GameController.AnalyticsNumber(level);
        Assert.All(game.Events.Skip(before).Where(e => e.StartsWith("LEVEL_", StringComparison.Ordinal)), e => Assert.EndsWith(number, e));
    }

    [Theory]
    [InlineData(new[] { "--monkey", "5", "--seed", "3" }, false, null)]
    [InlineData(new[] { "--monkey", "5", "--seed", "3", "--no-buttons" }, true, null)]
    [InlineData(new[] { "--no-buttons", "--monkey", "5" }, true, null)]
    [InlineData(new[] { "--no-buttons" }, false, "--no-buttons goes with --monkey SECONDS")]
    public void TheNoButtonsOptionGoesWithTheMonkey(string[] args, bool noButtons, string? error)
    {
        if (error != null)
        {
            Assert.Equal(error, Assert.Throws<ArgumentException>(() => Options.Parse(args)).Message);
            return;
        }
        var o = Options.Parse(args);
        Assert.Equal(5f, o.Monkey);
        // The third row gives no --seed and so expects the default of 1.
        Assert.Equal(args.Contains("--seed") ? 3 : 1, o.Seed);
        Assert.Equal(noButtons, o.NoButtons);
    }
}
