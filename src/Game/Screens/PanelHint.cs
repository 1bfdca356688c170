using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens;

/// <summary>A small hint panel; closing it starts the current level (any level object left is removed
/// first, so there is never a second one).</summary>
public sealed class PanelHint : Behaviour
{
    public void OnCloseButton()
    {
        World.Log.Info("1a");
        UiController.Of(World).GetPanel(PanelInfo.PanelGameplay);
        var flow = RootManager.Of(World)?.gameController;
        flow?.RemoveLevelObjects();
        flow?.startGame(UiController.Of(World).currentQuiz);
        AudioManager.Play(World, a => a.tap);
    }
}
