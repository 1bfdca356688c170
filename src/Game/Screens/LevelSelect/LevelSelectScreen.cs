using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Builds the level select panel (inactive) under the given canvas.</summary>
public static class LevelSelectScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = ui.Node(canvas, "PanelLevel", Vector2.Zero, active: false);
        panel.AddComponent<PanelLevel>();
        return panel;
    }
}
