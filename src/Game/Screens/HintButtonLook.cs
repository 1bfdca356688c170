using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>
/// The hint button's look follows the hint count: with no hints left the disc goes grey, the bulb
/// fades and the badge shows the video mark of the shop's free pack instead of a 0. Only the look
/// changes; what a press does is the bar's business.
/// </summary>
public sealed class HintButtonLook : Behaviour
{
    public UiImage disc = null!;
    public UiImage icon = null!;
    public UiImage badge = null!;
    public UiText countText = null!;
    public Color discFull, discEmpty, badgeFull, badgeEmpty;

    /// <summary>The free pack's video mark, shown on the badge at zero.</summary>
    public GameObject? emptyMark;

    private bool? _shownEmpty;

    public bool IsEmpty => _shownEmpty == true;

    protected override void Awake()
    {
        if (emptyMark == null)
        {
            emptyMark = World.CreateObject("emptyMark", badge.GameObject);
            emptyMark.IsUi = true;
            emptyMark.AddComponent(new UiImage { Art = "emoji:1f3ac", Size = new Vector2(38), Color = Color.White });
        }
    }

    protected override void OnEnable() => Refresh();

    // the count is a stored value that a press, the shop or the daily gift may change
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var empty = GameData.Hint <= 0;
        if (_shownEmpty == empty)
        {
            return;
        }
        _shownEmpty = empty;
        disc.Color = empty ? discEmpty : discFull;
        icon.Color = empty ? Color.White.WithAlpha(0.45f) : Color.White;
        badge.Color = empty ? badgeEmpty : badgeFull;
        countText.GameObject.SetActive(!empty);
        emptyMark?.SetActive(empty);
    }
}
