using MarbleLantern.Game.Core;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The bar shown during a level: level number, hint count, restart and hint.</summary>
public sealed class PanelGameplay : Behaviour
{
    public UiText quizCountText = null!;
    public UiText? hintCountText;

    private static UiController Ui => UiController.Instance;
    private static GameController? Flow => RootManager.Instance?.gameController;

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
        AdsManager.Instance?.showBanner();
    }

    protected override void OnDisable() => Ui.RaiseHideGameplay();

    public void OnRestartButton()
    {
        Ui.panelWin?.SetActive(false);
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        Flow?.restartGame(Ui.currentQuiz);
        Flow?.StopWait();
        AudioManager.Play(a => a.tap);
    }

    public void OnHintButton()
    {
        AudioManager.Play(a => a.tap);
        if (GameData.Hint <= 0)
        {
            return;
        }
        GameData.Hint -= 1;
        if (hintCountText != null)
        {
            hintCountText.Text = GameData.Hint.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        HintManager.Instance?.m_Hint?.Invoke();
    }
}
