/*
 * Trades a watched video for one hint and then locks the offer. The lock is kept as minutes in
 * GameData, so OnEnable can restore its look whenever the shop opens.
 */
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>A free hint for a rewarded video, then locked for a while.</summary>
public sealed class PanelShop : Behaviour
{
    public GameObject freeLock = null!;
    public UiText? liveCountText;
    public GameObject[] popPositions = [];
    public RoyalCollectingController? collecting;

    protected override void OnEnable()
    {
        if (liveCountText != null)
        {
            liveCountText.Text = GameData.Hint.ToString(CultureInfo.InvariantCulture);
        }
        // Zero minutes opens the offer and 1 to 30 locks it; any other value leaves the lock as it
        // was.
        var minutes = GameData.TimeMinutes;
        if (minutes == 0)
        {
            freeLock.SetActive(false);
        }
        else if (minutes is >= 1 and <= 30)
        {
            freeLock.SetActive(true);
        }
    }

    public void OnBackButton()
    {
        AudioManager.Play(World, a => a.tap);
        UiController.Of(World).GetPanel(PanelInfo.PanelSetting);
    }

    public void OnFreePackButton()
    {
        AudioManager.Play(World, a => a.tap);
        AdsManager.Of(World)?.ShowVideoReward(watched =>
        {
            // A video that was not watched to its reward gives no hint and starts no lock.
            if (!watched)
            {
                return;
            }
            collecting?.CollectItemAtPosition(1, popPositions[0].Position, 5);
            // 30 is the top of the range OnEnable treats as locked, so reopening the shop straight
            // away still shows the lock.
            GameData.TimeMinutes = 30;
            freeLock.SetActive(true);
        });
    }
}
