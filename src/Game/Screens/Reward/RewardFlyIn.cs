using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.Reward;

/// <summary>Puts a collecting controller on a panel: icons pop out and fly to the panel's hint counter.</summary>
public static class RewardFlyIn
{
    /// <summary>Hint bulbs, in interface pixels.</summary>
    public const float IconSize = 92;

    /// <summary>Call it after the panel's other pieces are built: the icons draw over what came before.</summary>
    public static RoyalCollectingController Attach(UiBuilder ui, GameObject panel, UiText hintCounter)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(hintCounter);
        var counter = hintCounter.GameObject;
        var displayer = counter.GetComponent<RoyalItemDisplayer>() ?? counter.AddComponent<RoyalItemDisplayer>();
        displayer.itemDisplay = hintCounter;

        var template = ui.Node(panel, "hintIcon", Vector2.Zero, active: false);
        var image = (UiImage)template.AddComponent(new UiImage { Art = "emoji:1f4a1", Size = new Vector2(IconSize) });
        var icon = template.AddComponent<RoyalCollectingAnimation>();
        icon._image = image;
        icon.countHint = 1;

        var pop = ui.Node(panel, "popPosition", Vector2.Zero);
        var sound = panel.GetComponent<SoundSource>() ?? panel.AddComponent<SoundSource>();
        sound.clip = "plate";
        var controller = panel.AddComponent<RoyalCollectingController>();
        controller.itemDisplayer = counter;
        controller.popPosition = pop;
        controller.itemPrefab = icon;
        controller._audioSource = sound;
        return controller;
    }
}
