using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>Shown after the last level: play again from the first.</summary>
public sealed class PanelComing : Behaviour
{
    public void OnCloseButton()
    {
        UiController.Instance.currentQuiz = 0;
        UiController.Instance.GetPanel(PanelInfo.PanelGameplay);
        RootManager.Instance?.gameController?.chooseLevel(0);
        AudioManager.Play(a => a.tap);
    }

    public void OnLevelButton()
    {
        AudioManager.Play(a => a.tap);
        UiController.Instance.GetPanel(PanelInfo.PanelLevel);
        LevelSelect.PanelLevel.Instance.CheckCurrentPage();
    }
}
