using System.Numerics;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.DailyGift;

/// <summary>Builds the daily gift panel (inactive) under the given canvas.</summary>
public static class DailyGiftScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var panel = ui.Node(canvas, "PanelDailyGift", Vector2.Zero, active: false);
        panel.AddComponent<PanelDailyGift>();
        return panel;
    }
}
