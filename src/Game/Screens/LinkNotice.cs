using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>
/// A short card in the middle of the screen when the desktop could not open a link (rate, feedback,
/// fan page): without it a press that opens nothing looks like a broken button. Presses go through it.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public GameObject card = null!;
    public float showTime = 3;

    private float _left;

    /// <summary>How many times the card was shown.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Builds the card on a canvas of its own above the menus and their popups, awake and watching.</summary>
    public static LinkNotice Build(UiBuilder ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var canvas = ui.Canvas("LinkNoticeCanvas", 35);
        var card = ui.Card(canvas, "linkNoticeCard", new Vector2(540, 560), new Vector2(940, 230), p.Text, 48);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        ui.Image(card, "icon", "emoji:1f517", new Vector2(-370, 0), new Vector2(100));
        var title = ui.Text(card, "title", new Vector2(60, 48), new Vector2(740, 64), 48, Color.White, "LINK_FAILED");
        title.Anchor = TextAnchor.Left;
        var text = ui.Text(card, "text", new Vector2(60, -36), new Vector2(740, 100), 40, p["bgDeep"], "LINK_FAILED_TEXT", maxLines: 2, weight: FontWeight.Regular);
        text.Anchor = TextAnchor.Left;
        card.SetActive(false);
        var notice = canvas.AddComponent<LinkNotice>();
        notice.card = card;
        ui.Wake(canvas);
        return notice;
    }

    protected override void Update()
    {
        var failed = false;
        while (World.Services.Device.TryTakeUrlFailure(out var url))
        {
            World.Log.Info("link not opened: " + url);
            failed = true;
        }
        if (failed)
        {
            Show();
        }
    }

    private void Show()
    {
        ShownCount++;
        _left = showTime;
        if (!card.ActiveSelf)
        {
            card.SetActive(true);
            card.LocalScale = new Vector3(0.85f);
            World.Tweens.KillAll(card);
            World.Tweens.ScaleTo(card, Vector3.One, 0.25f).SetEase(Ease.OutBack);
            StartCoroutine(HideLater());
        }
    }

    private IEnumerator HideLater()
    {
        while (_left > 0)
        {
            _left -= World.DeltaTime;
            yield return null;
        }
        card.SetActive(false);
    }
}
