using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The bar shown during a level: the question card and level number on top, the settings and
/// daily gift buttons beside them, restart, skip and hint at the bottom.</summary>
public static class GameplayScreen
{
    /// <summary>The level whose scene is dark and whose texts are white.</summary>
    public const int NightLevel = 7;

    public const float TopRowY = 1856;
    public const float TopButtonSize = 96;
    public const float BarButtonSize = 120;
    public static readonly Vector2 QuestionCardAt = new(540, 1683);
    public static readonly Vector2 QuestionCardSize = new(1024, 200);

    /// <summary>The panel and the two buttons the interface controller hides after a win.</summary>
    public sealed record Parts(GameObject Panel, GameObject HintButton, GameObject SkipButton);

    /// <summary>Builds the bar on <paramref name="canvas"/> and hands the question and level texts to the level flow.</summary>
    public static Parts Build(UiBuilder ui, GameObject canvas, GameController flow)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(flow);
        var palette = ui.Palette;
        var gameplay = ui.Node(canvas, "PanelGameplay", Vector2.Zero, active: false);
        // the band: one row of settings, level and gift along the top edge, the question card below it
        // with room between them, so no button sits on the card's corners
        var card = ui.Card(gameplay, "questionCard", QuestionCardAt, QuestionCardSize, radius: 44);
        var cardImage = card.GetComponent<UiImage>()!;
        cardImage.RaycastTarget = false;
        var levelPill = ui.Rect(gameplay, "levelPill", new Vector2(540, TopRowY), new Vector2(260, 66), palette.Card, 33);
        levelPill.Shadow = palette.Shadow;
        levelPill.ShadowOffset = 6;
        var levelText = ui.Text(levelPill.GameObject, "levelText", new Vector2(0, 3), new Vector2(236, 60), 42, Color.White, key: "LEVEL");
        var question = ui.Text(card, "questionText", new Vector2(0, 0), new Vector2(960, QuestionCardSize.Y - 16), 54, palette.Text, maxLines: 3);
        var modeErase = ui.Image(gameplay, "modeErase", "emoji:1f9fd", new Vector2(712, TopRowY), new Vector2(62), null);
        var modeDrag = ui.Image(gameplay, "modeDrag", "emoji:270b", new Vector2(712, TopRowY), new Vector2(62), null);
        var modeTip = ModeTip.Build(ui, gameplay, new Vector2(712, TopRowY - 80));
        modeTip.Explain(modeErase, "MODE_ERASE");
        modeTip.Explain(modeDrag, "MODE_DRAG");
        modeErase.GameObject.SetActive(false);
        modeDrag.GameObject.SetActive(false);

        var bar = ui.Rect(gameplay, "bottomBar", new Vector2(540, 100), new Vector2(1080, 200), palette.Card.WithAlpha(0.92f), 0, blocks: true);
        bar.GameObject.AddComponent<BannerInset>();
        var panelGameplay = gameplay.AddComponent<PanelGameplay>();
        // the grey gear reads on the light card colour, not on teal
        var setting = ui.IconButton(gameplay, "settingButton", new Vector2(78, TopRowY), TopButtonSize, palette.Card, "emoji:2699", panelGameplay.OnSettingButton);
        var gift = ui.IconButton(gameplay, "dailyGiftButton", new Vector2(1002, TopRowY), TopButtonSize, palette.Accent, "emoji:1f381", panelGameplay.OnDailyGiftButton);
        gift.GameObject.Find("icon")!.LocalScale = new Vector3(1.15f);
        var giftDot = ui.Rect(gift.GameObject, "dot", new Vector2(33, 27), new Vector2(28), palette.Gold, 14);
        giftDot.Shadow = palette.Shadow;
        giftDot.ShadowOffset = 3;
        gift.GameObject.AddComponent<GiftBadge>().dot = giftDot.GameObject;
        foreach (var top in new[] { card, levelPill.GameObject, modeErase.GameObject, modeDrag.GameObject, modeTip.GameObject, setting.GameObject, gift.GameObject })
        {
            top.AddComponent(new UiAnchor { Edge = UiEdge.Top });
        }
        // the buttons sit high enough in the bar for their captions to be read at a small window
        var buttonAt = 26f;
        ui.IconButton(bar.GameObject, "restartButton", new Vector2(-330, buttonAt), BarButtonSize, palette.Secondary, "art:ui-restart", panelGameplay.OnRestartButton, "RESTART");
        var skip = ui.IconButton(bar.GameObject, "skipButton", new Vector2(0, buttonAt), BarButtonSize, palette["indigo"], "emoji:23ed", panelGameplay.OnSkipLevelButton, "SKIP");
        ui.Image(skip.GameObject, "video", "emoji:1f3ac", new Vector2(44, 44), new Vector2(54));
        // a coral disc: the yellow bulb is lost on gold
        var hint = ui.IconButton(bar.GameObject, "hintButton", new Vector2(330, buttonAt), BarButtonSize, palette.Accent, "emoji:1f4a1", panelGameplay.OnHintButton, "HINT");
        var badge = ui.Rect(hint.GameObject, "badge", new Vector2(46, 46), new Vector2(58), palette.Text, 29);
        var hintCount = ui.Text(badge.GameObject, "hintCount", new Vector2(0, 2), new Vector2(58, 50), 34, Color.White);
        var look = hint.GameObject.AddComponent<HintButtonLook>();
        (look.disc, look.icon, look.badge, look.countText) = (hint.GameObject.GetComponent<UiImage>()!, hint.GameObject.Find("icon")!.GetComponent<UiImage>()!, badge, hintCount);
        (look.discFull, look.discEmpty, look.badgeFull, look.badgeEmpty) = (palette.Accent, palette["disabled"], palette.Text, palette.Secondary);
        panelGameplay.quizCountText = levelText;
        panelGameplay.hintCountText = hintCount;

        flow.questionText = question;
        flow.levelText = levelText;
        flow.mode = [modeErase.GameObject, modeDrag.GameObject];
        flow.QuestionShown += level =>
        {
            // the night level writes its texts in white: the card and the level label go dark with them
            var night = level == NightLevel;
            cardImage.Color = night ? palette.Night.WithAlpha(0.85f) : palette.Card;
            levelPill.Color = night ? palette["indigo"] : palette.Card;
        };
        return new Parts(gameplay, hint.GameObject, skip.GameObject);
    }
}
