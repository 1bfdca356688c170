using System.Collections;
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Services;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>
/// A small card that slides in at the top when a reminder comes due while the game runs, stays four
/// seconds and slides away; reminders that arrive together are shown one after another. Presses go
/// through it, so it never gets in the way of a level.
/// </summary>
public sealed class NotificationToast : Behaviour
{
    public static readonly Vector2 ShownAt = new(540, 1780);
    public static readonly Vector2 HiddenAt = new(540, 2060);

    public GameObject? card;
    public UiText? titleText;
    public UiText? messageText;
    public float showTime = 4;

    private readonly Queue<ScheduledNotification> _waiting = new();
    private INotificationService? _service;
    private bool _showing;

    /// <summary>How many reminders the card has shown.</summary>
    public int ShownCount { get; private set; }

    /// <summary>Builds the toast on a canvas of its own above every panel, awake and listening.</summary>
    public static NotificationToast Build(UiBuilder ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var palette = ui.Palette;
        var canvas = ui.Canvas("NotificationCanvas", 40);
        var card = ui.Card(canvas, "toastCard", HiddenAt, new Vector2(980, 170), radius: 40);
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        var bellDisc = ui.Rect(card, "bellDisc", new Vector2(-400, 0), new Vector2(120), palette.Secondary, 60);
        ui.Image(bellDisc.GameObject, "bell", "emoji:1f514", Vector2.Zero, new Vector2(76));
        var title = ui.Text(card, "title", new Vector2(70, 40), new Vector2(800, 56), 42, palette.Text);
        title.Anchor = TextAnchor.Left;
        var message = ui.Text(card, "message", new Vector2(70, -28), new Vector2(800, 84), 32, palette.TextSoft, maxLines: 2, weight: FontWeight.Regular);
        message.Anchor = TextAnchor.Left;
        card.SetActive(false);

        var toast = canvas.AddComponent<NotificationToast>();
        toast.card = card;
        toast.titleText = title;
        toast.messageText = message;
        ui.Wake(canvas);
        return toast;
    }

    protected override void OnEnable()
    {
        _service = World.Services.Notifications;
        _service.Due += OnDue;
    }

    protected override void OnDisable()
    {
        if (_service != null)
        {
            _service.Due -= OnDue;
        }
        StopAllCoroutines();
        _waiting.Clear();
        _showing = false;
        card?.SetActive(false);
    }

    private void OnDue(ScheduledNotification notification)
    {
        _waiting.Enqueue(notification);
        if (!_showing && card != null)
        {
            StartCoroutine(ShowWaiting());
        }
    }

    private IEnumerator ShowWaiting()
    {
        _showing = true;
        while (_waiting.TryDequeue(out var n))
        {
            titleText?.Text = n.Title;
            messageText?.Text = n.Message;
            ShownCount++;
            card!.SetActive(true);
            World.Tweens.KillAll(card);
            World.Tweens.MoveLocal(card, new Vector3(HiddenAt, 0), new Vector3(ShownAt, 0), 0.35f).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(showTime);
            World.Tweens.MoveLocal(card, new Vector3(ShownAt, 0), new Vector3(HiddenAt, 0), 0.3f).SetEase(Ease.InQuad);
            yield return new WaitForSeconds(0.3f);
            card.SetActive(false);
        }
        _showing = false;
    }
}
