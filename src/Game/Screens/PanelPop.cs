using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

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
        World.Tweens.KillAll(card);
        card.LocalScale = new Vector3(0.82f);
        World.Tweens.ScaleTo(card, Vector3.One, 0.28f).SetEase(Ease.OutBack);
    }
}

/// <summary>Fades a full-screen page in and lifts its content a little when it is shown.</summary>
public sealed class PageIn : Behaviour
{
    public UiGroup group = null!;
    public GameObject? content;

    protected override void OnEnable()
    {
        World.Tweens.KillAll(GameObject);
        group.Alpha = 0;
        World.Tweens.Value(GameObject, 0.2f, t => group.Alpha = t).SetEase(Ease.OutQuad);
        if (content != null)
        {
            World.Tweens.KillAll(content);
            World.Tweens.MoveLocal(content, new Vector3(0, -40, 0), Vector3.Zero, 0.25f).SetEase(Ease.OutCubic);
        }
    }
}
