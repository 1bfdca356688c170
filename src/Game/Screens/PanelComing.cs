/*
 * Offers two ways on from the end of the levels: back to level index 0, or to the level select.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>Shown after the last level: play again from the first.</summary>
public sealed class PanelComing : Behaviour
{
    public void OnCloseButton()
    {
        // Set before the panel switch, since PanelGameplay reads this index when it is enabled.
        UiController.Of(World).currentQuiz = 0;
        UiController.Of(World).GetPanel(PanelInfo.PanelGameplay);
        RootManager.Of(World)?.gameController?.chooseLevel(0);
        AudioManager.Play(World, a => a.tap);
    }

    public void OnLevelButton()
    {
        AudioManager.Play(World, a => a.tap);
        UiController.Of(World).GetPanel(PanelInfo.PanelLevel);
        LevelSelect.PanelLevel.Of(World).CheckCurrentPage();
    }
}
