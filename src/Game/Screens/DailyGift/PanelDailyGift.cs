using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>A row of day cards; today's gift can be taken once a day. Its hints fly from the card to
/// the counter; the x2 button doubles them for a rewarded video.</summary>
public sealed class PanelDailyGift : Behaviour
{
    public List<DailyGiftInfo> dailyGiftList = [];
    public DailyGiftItem[] dailyItems = [];
    public UiText liveCountText = null!;
    public GameObject gridButton = null!;
    public GameObject comebackText = null!;

    /// <summary>Carries the day's hints to <see cref="liveCountText"/>.</summary>
    public RoyalCollectingController? collecting;

    /// <summary>The hint icons per reward point: 5 gives one hint an icon, 10 (the doubled gift) two.</summary>
    public const int SingleHints = 5;
    public const int DoubleHints = 10;

    private UiController Ui => UiController.Of(World);

    protected override void OnEnable()
    {
        var check = DailyCheck.Of(World);
        check.dayCount = dailyItems.Length;
        check.Check();
        var t = check.checkOrder;
        var open = GameData.DailyGift;
        for (var i = 0; i < dailyItems.Length; i++)
        {
            if (i >= dailyGiftList.Count)
            {
                World.Log.Error($"PanelDailyGift: day card {i + 1} has no gift record");
                continue;
            }
            dailyItems[i].SetItem(dailyGiftList[i].reward, t);
            if (open)
            {
                dailyItems[i].Received = false;
            }
        }
        liveCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", GameData.Hint);
        gridButton.SetActive(open);
        comebackText.SetActive(!open);
    }

    public void OnBackButton()
    {
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        if (RootManager.Of(World)?.gameController is { } flow)
        {
            // whoever opened the panel, exactly one level object comes back
            flow.RemoveLevelObjects();
            flow.startGame(Ui.currentQuiz);
        }
        Ui.GetPanel(PanelInfo.PanelGameplay);
    }

    public void OnReceiveButton()
    {
        AudioManager.Play(World, a => a.tap);
        Receive(SingleHints);
    }

    public void OnReceiveX2Button()
    {
        AudioManager.Play(World, a => a.tap);
        if (!GameData.DailyGift || AdsManager.Of(World) is not { } ads)
        {
            return;
        }
        ads.ShowVideoReward(watched =>
        {
            if (watched)
            {
                Receive(DoubleHints);
            }
        });
    }

    /// <summary>Takes today's gift: the card is marked, the buttons give way to the come-back text,
    /// the receipt is stamped and the hints set off to the counter.</summary>
    private void Receive(int counHint)
    {
        // a second press or a video that ends after the gift was taken gives nothing more
        if (!GameData.DailyGift)
        {
            return;
        }
        var check = DailyCheck.Of(World);
        var t = check.checkOrder;
        if (t < 0 || t >= dailyItems.Length || t >= dailyGiftList.Count)
        {
            World.Log.Error($"PanelDailyGift: no day card {t + 1} to receive");
            return;
        }
        var item = dailyItems[t];
        var reward = dailyGiftList[t].reward;
        item.Received = true;
        item.SetItem(reward, t);
        GameData.DailyGift = false;
        gridButton.SetActive(false);
        comebackText.SetActive(true);
        GameData.DailyReward = check.Stamp(t);
        if (collecting != null)
        {
            collecting.CollectItemAtPosition(reward, item.GameObject.Position, counHint);
        }
        else
        {
            GameData.Hint += reward * (RoyalCollectingController.HintsPerIcon(counHint) ?? 1);
            liveCountText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", GameData.Hint);
        }
    }
}
