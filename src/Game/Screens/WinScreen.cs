/*
 * Builds the win panel, inactive, and fills in the PanelWin component that runs it. The component
 * is added before the buttons because their handlers are its methods, and the finished buttons and
 * texts are then stored on it. The button row built here is only a starting layout, which is why
 * the panel receives the button objects. The hint counter text goes both to the panel and to the
 * reward animation.
 */
using System.Numerics;
using MarbleLantern.Game.Screens.Fitting;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The win panel: a light dim and a card in the lower half, so the won scene stays in view.</summary>
public static class WinScreen
{
    public static GameObject Build(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var palette = ui.Palette;
        var win = ui.Node(canvas, "PanelWin", Vector2.Zero, active: false);
        ui.Dim(win, 0.32f).GameObject.AddComponent(new UiAnchor { Edge = UiEdge.Middle, StretchImage = true });
        var winCard = ui.Card(win, "card", new Vector2(540, 430), new Vector2(880, 700), radius: 60);
        winCard.AddComponent<BannerInset>();
        ui.Image(winCard, "trophy", "emoji:1f3c6", new Vector2(0, 350), new Vector2(170));
        var winTitle = ui.Text(winCard, "title", new Vector2(0, 190), new Vector2(600, 110), 88, palette.Accent, key: "WIN_TITLE");
        var arch = winTitle.GameObject.AddComponent<ArchedText>();
        arch.hAlignment = 1;
        // The curve is zero at both ends and peaks at 0.09 in the middle; the mirrored tangents of
        // 0.35 and -0.35 keep the arch symmetric.
        arch.vertexCurve = new AnimationCurve(new Keyframe(0, 0, 0.35f, 0.35f), new Keyframe(0.5f, 0.09f), new Keyframe(1, 0, -0.35f, -0.35f));
        ui.Text(winCard, "subtitle", new Vector2(0, 95), new Vector2(760, 60), 42, palette.TextSoft, key: "WIN_TEXT");
        var iq = ui.Text(winCard, "iqText", new Vector2(0, -10), new Vector2(700, 110), 96, palette.Text);
        var panelWin = win.AddComponent<PanelWin>();
        panelWin.iqText = iq;
        // the row is laid out again each time the panel opens, with or without the more-hint button
        var next = ui.PillButton(winCard, "nextButton", new Vector2(76, PanelWin.RowY), new Vector2(480, 132), palette.Accent, "NEXT", panelWin.OnNextButton, "art:ui-next");
        // Restart spans x -316 to -192 and next spans -164 to 316, so these two alone form a
        // centred row with a gap of 28.
        var restart = ui.IconButton(winCard, "restartButton", new Vector2(-254, PanelWin.RowY), 124, palette.Secondary, "art:ui-restart", panelWin.OnRestartButton);
        // more hints: a rewarded video pays one hint, which flies into the card's counter
        var winHints = ui.Rect(winCard, "hintCounter", new Vector2(330, 285), new Vector2(170, 76), palette.Bg, 38);
        ui.Image(winHints.GameObject, "icon", "emoji:1f4a1", new Vector2(-42, 0), new Vector2(52));
        var winHintCount = ui.Text(winHints.GameObject, "count", new Vector2(24, 3), new Vector2(90, 64), 46, palette.Text);
        // Its left edge at 268 lies inside the next button's starting span, so with all three
        // buttons the row depends on being laid out again.
        var moreHint = ui.IconButton(winCard, "moreHintButton", new Vector2(330, PanelWin.RowY), 124, palette.Gold, "emoji:1f4a1", panelWin.OnMoreHintButton);
        ui.Image(moreHint.GameObject, "video", "emoji:1f3ac", new Vector2(44, 44), new Vector2(52));
        panelWin.nextButton = next.GameObject;
        panelWin.restartButton = restart.GameObject;
        panelWin.moreHintButton = moreHint.GameObject;
        panelWin.hintCounter = winHintCount;
        // The animation is attached to the whole panel, not the card, and aims at the counter text
        // built above.
        panelWin.collecting = RewardFlyIn.Attach(ui, win, winHintCount);
        win.AddComponent<PanelPop>().card = winCard;
        return win;
    }
}
