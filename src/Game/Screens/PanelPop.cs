/*
 * Scales the card from 0.82 to full size each time the component is enabled.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;

namespace MarbleLantern.Game.Screens;

/// <summary>Pops a panel's card in when the panel is shown.</summary>
public sealed class PanelPop : Behaviour
{
    public GameObject? card;

    protected override void OnEnable()
    {
        if (card == null)
        {
            return;
        }
        // Ends a pop still running, so two tweens never drive the scale together.
        World.Tweens.KillAll(card);
        card.LocalScale = new Vector3(0.82f);
        World.Tweens.ScaleTo(card, Vector3.One, 0.28f).SetEase(Ease.OutBack);
    }
}
