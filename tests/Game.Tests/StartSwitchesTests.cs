/*
 * Starts whole headless games through TestGame with different GameSetup switches and checks what
 * reaches the stored data, the screen and the log. The language test starts two games in turn on
 * one MemoryStore; the static GameData follows the game started last, so its values must be read
 * before another start. The log test runs one game and reads the lines it recorded.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Storage;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

/// <summary>The start-up switches against what the run is asked for on the command line.</summary>
public class StartSwitchesTests
{
    [Theory]
    [InlineData("vi", false)]
    [InlineData("vi", true)]
    [InlineData("en", true)]
    public void TheLanguageChosenAtLaunchSurvivesTheDeleteSwitch(string language, bool deleteData)
    {
        var store = new MemoryStore();
        // an earlier run in the other language that reached level 5
        var before = TestGame.Start(store: store, setup: new GameSetup { Language = language == "vi" ? "en" : "vi" });
        // GameData writes through the first game into the shared store, so the second start finds
        // level 5 unless DeleteData brings it back to 0.
        GameData.HighestQuiz = 5;
        before.World.Store.Save();

        var game = TestGame.Start(store: store, setup: new GameSetup { Language = language, DeleteData = deleteData });

        var expected = language == "vi" ? Localization.Vietnamese : Localization.English;
        Assert.Equal(expected, game.World.Localization.CurrentLanguage);
        Assert.Equal(language == "vi" ? 0 : 1, GameData.Language);
        Assert.Equal(deleteData ? 0 : 5, GameData.HighestQuiz);
        var quest = game.Session.Content!.Quests.quests[game.Ui.currentQuiz];
        Assert.Equal(language == "vi" ? quest.vietnamese : quest.english, game.Flow.questionText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithTheLogSwitchedOffOnlyTheTwoVersionLinesFollowTheStart(bool logOff)
    {
        // EnableLog set to true is the quiet case: logOff goes in without negation, and the branch
        // below then expects just two lines.
        var game = TestGame.Start(setup: new GameSetup { EnableLog = logOff });
        // reminders are scheduled, ads load and a level is played and won
        game.StepSeconds(3);
        RootManager.Win(game.World);
        game.StepSeconds(2);
        game.World.Log.Error("an error after the start");

        // The colon matters: "VERSION1:" does not match this prefix, so the list begins at the
        // first version line.
        var after = game.Log.Lines.SkipWhile(l => !l.StartsWith("VERSION:", StringComparison.Ordinal)).ToList();
        if (logOff)
        {
            Assert.Equal(["VERSION: 1.0.0", "VERSION1: 100"], after);
        }
        else
        {
            Assert.Equal(["VERSION: 1.0.0", "VERSION1: 100"], after.Take(2));
            Assert.Contains(after, l => l.StartsWith("ASSIGN_KEY_NOTIFICATION_DAY_MIRKOLA_CONNECTED", StringComparison.Ordinal));
            Assert.Contains("an error after the start", after);
        }
    }
}
