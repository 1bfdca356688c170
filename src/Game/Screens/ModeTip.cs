using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>
/// Says what the mode picture beside the level number means: the first time a mode shows in a run a
/// small bubble under it explains it for a few seconds, and a press on the picture shows it again.
/// It watches the pictures rather than their enable calls, since a level start hides and shows them.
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
    public float showTime = 3.5f;

    /// <summary>Each mode picture with the text that explains it.</summary>
    public List<(GameObject picture, string textKey)> pictures = [];

    private float _left;

    /// <summary>The text key shown now, or null when the bubble is hidden.</summary>
    public string? Shown => bubble.ActiveSelf ? bubbleText.Key : null;

    /// <summary>The bubble (hidden) under the mode pictures, on a holder that keeps watching.</summary>
    public static ModeTip Build(UiBuilder ui, GameObject parent, Vector2 at)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var holder = ui.Node(parent, "modeTip", at);
        var bubble = ui.Node(holder, "bubble", Vector2.Zero, active: false);
        // deep teal reads on the light card and on the night level's dark one alike
        var back = ui.Rect(bubble, "back", Vector2.Zero, new Vector2(500, 80), p["secondaryDark"], 40);
        back.Shadow = p.Shadow;
        back.ShadowOffset = 6;
        ui.Rect(bubble, "pointer", new Vector2(0, 40), new Vector2(28), p["secondaryDark"], 6).GameObject.LocalRotation = 45;
        var text = ui.Text(bubble, "text", new Vector2(0, 3), new Vector2(470, 60), 40, Color.White);
        var tip = holder.AddComponent<ModeTip>();
        tip.bubble = bubble;
        tip.bubbleText = text;
        return tip;
    }

    /// <summary>Makes a mode picture explain itself with the bubble, also when pressed.</summary>
    public void Explain(UiImage picture, string textKey)
    {
        ArgumentNullException.ThrowIfNull(picture);
        picture.RaycastTarget = true;
        picture.GameObject.AddComponent<UiButton>().Click += () => Show(textKey);
        pictures.Add((picture.GameObject, textKey));
    }

    protected override void Update()
    {
        foreach (var (picture, key) in pictures)
        {
            if (picture.ActiveInHierarchy && World.ClassWide<State>().explained.Add(key))
            {
                Show(key);
            }
        }
        if (bubble.ActiveSelf)
        {
            _left -= World.DeltaTime;
            if (_left <= 0)
            {
                bubble.SetActive(false);
            }
        }
    }

    public void Show(string textKey)
    {
        World.ClassWide<State>().explained.Add(textKey);
        bubbleText.Key = textKey;
        _left = showTime;
        bubble.SetActive(true);
        World.Tweens.KillAll(bubble);
        bubble.LocalScale = new Vector3(0.8f);
        World.Tweens.ScaleTo(bubble, Vector3.One, 0.25f).SetEase(Ease.OutBack);
    }
}
