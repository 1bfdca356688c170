using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The bar shown during a level: level number, hint count, and the settings, restart, hint, skip
/// and daily gift buttons.</summary>
public sealed class PanelGameplay : Behaviour
{
    public UiText quizCountText = null!;
    public UiText? hintCountText;

    private UiController Ui => UiController.Of(World);
    private GameController? Flow => RootManager.Of(World)?.gameController;

    private void SetLevelCount() =>
        quizCountText.SetParameter("LEVEL_COUNT", " " + (Ui.currentQuiz + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnEnable()
    {
        SetLevelCount();
        if (hintCountText != null)
        {
            hintCountText.Text = GameData.Hint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected override void Start()
    {
        SetLevelCount();
        Flow?.startGame(Ui.currentQuiz);
        Flow?.Mode_Image(Ui.currentQuiz);
        AdsManager.Of(World)?.showBanner();
    }

    protected override void OnDisable() => Ui.RaiseHideGameplay();

    public void OnRestartButton()
    {
        Ui.panelWin?.SetActive(false);
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        Flow?.restartGame(Ui.currentQuiz);
        Flow?.StopWait();
        AudioManager.Play(World, a => a.tap);
    }

    public void OnSettingButton()
    {
        LeaveLevel();
        Ui.GetPanel(PanelInfo.PanelSetting);
        Ui.panelWin?.SetActive(false);
        Flow?.StopWait();
        AudioManager.Play(World, a => a.tap);
        AdsManager.Of(World)?.showIntertital(false, false, false, "BACK");
    }

    /// <summary>Removes the running level first, as the settings button does, so that coming back
    /// leaves exactly one level object.</summary>
    public void OnDailyGiftButton()
    {
        LeaveLevel();
        Ui.panelWin?.SetActive(false);
        Flow?.StopWait();
        Ui.GetPanel(PanelInfo.PanelDailyGift);
    }

    private void LeaveLevel()
    {
        Ui.buttonHint?.SetActive(false);
        Ui.buttonSkip?.SetActive(false);
        Flow?.RemoveLevelObjects();
    }

    public void OnSkipLevelButton()
    {
        AudioManager.Play(World, a => a.tap);
        var ads = AdsManager.Of(World);
        if (ads == null)
        {
            return;
        }
        var skipped = Ui.currentQuiz;

        // the skip is counted before the video's outcome is known, even when the video answers at once
        var analytics = HandleAnalytics.Of(World);
        if (analytics != null)
        {
            var number = GameController.AnalyticsNumber(skipped);
            analytics.LogEventWithString("LEVEL_SKIP_" + number);
            if (RootManager.Of(World) is { InNewVersion: false } root)
            {
                analytics.LogEventWithString("LEVEL_SKIP_" + root.version + "_" + number);
            }
        }
        ads.ShowVideoReward(watched =>
        {
            // a video that ends after the player moved on must not skip the level they are on now
            if (watched && Ui.currentQuiz == skipped)
            {
                SkipLevel();
            }
        });
    }

    /// <summary>An earned skip: on to the next level as the win panel's next does; past the last level
    /// the coming-soon panel shows instead.</summary>
    private void SkipLevel()
    {
        if (Ui.currentQuiz >= (Flow?.spawner.LastLevel ?? GameContent.LevelCount - 1))
        {
            Flow?.RemoveLevelObjects();
            Flow?.StopWait();
            Ui.panelWin?.SetActive(false);
            Ui.GetPanel(PanelInfo.PanelComing);
            return;
        }
        PanelWin.Advance(World);
        Flow?.nextLevel(Ui.currentQuiz);
        Ui.GetPanel(PanelInfo.PanelGameplay);
    }

    public void OnHintButton()
    {
        AudioManager.Play(World, a => a.tap);
        // a hint is only spent when it shows something: not on a level without a picture, nor twice
        if (GameData.Hint <= 0 || HintManager.Of(World) is not { HasHintToShow: true })
        {
            return;
        }
        GameData.Hint -= 1;
        if (hintCountText != null)
        {
            hintCountText.Text = GameData.Hint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        HintManager.Of(World)?.m_Hint?.Invoke();
    }
}
