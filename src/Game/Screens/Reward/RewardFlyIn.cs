using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>Puts a collecting controller on a panel: icons pop out and fly to the panel's hint counter.</summary>
public static class RewardFlyIn
{
    public static RoyalCollectingController Attach(UiBuilder ui, GameObject panel, UiText hintCounter)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(hintCounter);
        return panel.AddComponent<RoyalCollectingController>();
    }
}
