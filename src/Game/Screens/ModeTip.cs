using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>
/// Says what the mode picture beside the level number means: the first time a mode shows in a run a
/// small bubble under it explains it for a few seconds, and a press on the picture shows it again.
/// </summary>
public sealed class ModeTip : Behaviour
{
    /// <summary>The modes already explained in this run.</summary>
    public sealed class State
    {
        public HashSet<string> explained = [];
    }

    public GameObject bubble = null!;
    public UiText bubbleText = null!;
    public string textKey = "";
    public float showTime = 3.5f;

    /// <summary>The bubble under the mode picture, shared by the modes (one shows at a time).</summary>
    public static GameObject BuildBubble(UiBuilder ui, GameObject parent, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var bubble = ui.Node(parent, "modeTip", at, active: false);
        var back = ui.Rect(bubble, "back", Vector2.Zero, new Vector2(500, 80), p.Text, 40);
        back.Shadow = p.Shadow;
        back.ShadowOffset = 6;
        ui.Rect(bubble, "pointer", new Vector2(0, 40), new Vector2(28), p.Text, 6).GameObject.LocalRotation = 45;
        ui.Text(bubble, "text", new Vector2(0, 3), new Vector2(470, 60), 40, Color.White);
        return bubble;
    }

    /// <summary>Makes the mode picture explain itself with the bubble.</summary>
    public static ModeTip Attach(UiImage picture, GameObject bubble, string textKey)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentNullException.ThrowIfNull(bubble);
        picture.RaycastTarget = true;
        var tip = picture.GameObject.AddComponent<ModeTip>();
        tip.bubble = bubble;
        tip.bubbleText = bubble.Find("text")!.GetComponent<UiText>()!;
        tip.textKey = textKey;
        picture.GameObject.AddComponent<UiButton>().Click += tip.Show;
        return tip;
    }

    protected override void OnEnable()
    {
        if (World.ClassWide<State>().explained.Add(textKey))
        {
            Show();
        }
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        if (bubbleText.Key == textKey)
        {
            bubble.SetActive(false);
        }
    }

    public void Show()
    {
        bubbleText.Key = textKey;
        bubble.SetActive(true);
        World.Tweens.KillAll(bubble);
        bubble.LocalScale = new Vector3(0.8f);
        World.Tweens.ScaleTo(bubble, Vector3.One, 0.25f).SetEase(Ease.OutBack);
        StopAllCoroutines();
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(showTime);
        bubble.SetActive(false);
    }
}
