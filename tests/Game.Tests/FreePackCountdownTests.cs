/*
 * Runs the free pack countdown for three seconds and compares saves with the seconds shown, so a
 * store write on each frame would fail.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.UI;
using Xunit;

namespace MarbleLantern.Game.Tests;

public class FreePackCountdownTests
{
    [Fact]
    public void TheCountdownStoresItsValuesOncePerShownSecondNotEachFrame()
    {
        var game = TestGame.Start();
        game.Press("PanelGameplay", "settingButton");
        game.Press("PanelSetting", "shopButton");
        game.Press("PanelShop", "freePackButton");
        game.WatchVideo();
        var text = game.Object("PanelShop").FindDeep("timeText")!.GetComponent<UiText>()!;
        // Half a second moves sampling away from the start of the countdown before the baseline is
        // taken.
        game.StepSeconds(0.5f);
        var saves = game.Store.SaveCount;
        var shown = new HashSet<string>();

        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            shown.Add(text.Text);
        }

        // 3 s of countdown: TimeAll and TimeSecond as each second turns, TimeCurrent as a minute does
        Assert.Equal(3, shown.Count - 1);
        // Two saves for each of 3 seconds make 6, and a minute turning adds the seventh.
        Assert.InRange(game.Store.SaveCount - saves, 6, 7);
        Assert.Equal(text.Text, $"{GameData.TimeMinuCurrent:00}:{GameData.TimeSecond:00}");
    }
}
