/*
 * Builds the "try again" pill and plays its entrance as two separate steps. Build returns the node
 * inactive and PopIn only scales it, so the caller has to activate it as well.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The "try again" pill that pops up in the middle of the screen.</summary>
public static class LosePopup
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var lose = ui.Node(canvas, "PopupLose", new Vector2(540, 1450), active: false);
        lose.AddComponent(new UiAnchor { Edge = UiEdge.Middle });
        var loseCard = ui.Card(lose, "card", Vector2.Zero, new Vector2(560, 130), ui.Palette.Accent, 65);
        ui.Text(loseCard, "text", new Vector2(0, 4), new Vector2(520, 100), 52, Color.White, key: "TRY_AGAIN");
        // The pill is only a message, so presses go through to what lies beneath.
        loseCard.GetComponent<UiImage>()!.RaycastTarget = false;
        return lose;
    }

    /// <summary>The pop: from a little smaller, overshooting into place.</summary>
    public static Tween PopIn(World world, GameObject lose)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(lose);
        // Set on each call, so a repeated pop starts small again instead of from the scale the
        // last one left.
        lose.LocalScale = new Vector3(0.6f);
        return world.Tweens.ScaleTo(lose, Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }
}
