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
    /// <summary>The panel and the two buttons the interface controller hides after a win.</summary>
    public sealed record Parts(GameObject Panel, GameObject HintButton, GameObject SkipButton);

    /// <summary>Builds the bar on <paramref name="canvas"/> and hands the question and level texts to the level flow.</summary>
    public static Parts Build(UiBuilder ui, GameObject canvas, GameController flow)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(flow);
        var palette = ui.Palette;
        var gameplay = ui.Node(canvas, "PanelGameplay", Vector2.Zero, active: false);
        var card = ui.Card(gameplay, "questionCard", new Vector2(540, 1712), new Vector2(1024, 236), radius: 44);
        var cardImage = card.GetComponent<UiImage>()!;
        cardImage.RaycastTarget = false;
        var levelPill = ui.Rect(gameplay, "levelPill", new Vector2(540, 1868), new Vector2(250, 64), palette.Card, 32);
        levelPill.Shadow = palette.Shadow;
        levelPill.ShadowOffset = 6;
        var levelText = ui.Text(levelPill.GameObject, "levelText", new Vector2(0, 3), new Vector2(230, 60), 40, Color.White, key: "LEVEL");
        var question = ui.Text(card, "questionText", new Vector2(0, 0), new Vector2(960, 210), 54, palette.Text, maxLines: 3);
        var modeErase = ui.Image(gameplay, "modeErase", "emoji:1f9fd", new Vector2(712, 1868), new Vector2(62), null);
        var modeDrag = ui.Image(gameplay, "modeDrag", "emoji:270b", new Vector2(712, 1868), new Vector2(62), null);
        modeErase.GameObject.SetActive(false);
        modeDrag.GameObject.SetActive(false);

        var bar = ui.Rect(gameplay, "bottomBar", new Vector2(540, 100), new Vector2(1080, 200), palette.Card.WithAlpha(0.92f), 0, blocks: true);
        bar.GameObject.AddComponent<BannerInset>();
        var panelGameplay = gameplay.AddComponent<PanelGameplay>();
        var setting = ui.IconButton(gameplay, "settingButton", new Vector2(78, 1862), 100, palette.Secondary, "emoji:2699", panelGameplay.OnSettingButton);
        var gift = ui.IconButton(gameplay, "dailyGiftButton", new Vector2(1002, 1862), 100, palette.Accent, "emoji:1f381", panelGameplay.OnDailyGiftButton);
        gift.GameObject.Find("icon")!.LocalScale = new Vector3(1.15f);
        var giftDot = ui.Rect(gift.GameObject, "dot", new Vector2(34, 28), new Vector2(28), palette.Gold, 14);
        giftDot.Shadow = palette.Shadow;
        giftDot.ShadowOffset = 3;
        gift.GameObject.AddComponent<GiftBadge>().dot = giftDot.GameObject;
        foreach (var top in new[] { card, levelPill.GameObject, modeErase.GameObject, modeDrag.GameObject, setting.GameObject, gift.GameObject })
        {
            top.AddComponent(new UiAnchor { Edge = UiEdge.Top });
        }
        ui.IconButton(bar.GameObject, "restartButton", new Vector2(-330, 14), 132, palette.Secondary, "art:ui-restart", panelGameplay.OnRestartButton, "RESTART");
        var skip = ui.IconButton(bar.GameObject, "skipButton", new Vector2(0, 14), 132, palette["indigo"], "emoji:23ed", panelGameplay.OnSkipLevelButton, "SKIP");
        ui.Image(skip.GameObject, "video", "emoji:1f3ac", new Vector2(48, 48), new Vector2(56));
        var hint = ui.IconButton(bar.GameObject, "hintButton", new Vector2(330, 14), 132, palette.Gold, "emoji:1f4a1", panelGameplay.OnHintButton, "HINT");
        var badge = ui.Rect(hint.GameObject, "badge", new Vector2(50, 50), new Vector2(58), palette.Accent, 29);
        var hintCount = ui.Text(badge.GameObject, "hintCount", new Vector2(0, 2), new Vector2(58, 50), 34, Color.White);
        panelGameplay.quizCountText = levelText;
        panelGameplay.hintCountText = hintCount;

        flow.questionText = question;
        flow.levelText = levelText;
        flow.mode = [modeErase.GameObject, modeDrag.GameObject];
        flow.QuestionShown += level => cardImage.Color = level == 7 ? palette.Night.WithAlpha(0.85f) : palette.Card;
        return new Parts(gameplay, hint.GameObject, skip.GameObject);
    }
}
