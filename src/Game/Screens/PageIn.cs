using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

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
