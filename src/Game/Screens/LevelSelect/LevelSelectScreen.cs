/*
 * Assembles the level select as a tree of nodes and hands its components the references they need;
 * paging itself happens later, in those components. A swipe or an arrow press reaches PanelLevel,
 * which tells M_Controller to jump, and the list view then gets its cells from the controller,
 * with BuildPage and BuildLevelItem serving as the templates behind them. One ScrollRectSnap is
 * shared by the scrolling area and the level buttons, so a drag can begin on either. Above lets
 * these components find the panel that owns them by walking up the tree.
 */
using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Builds the level select panel (inactive) under the given canvas.</summary>
public static class LevelSelectScreen
{
    /// <summary>
    /// Must stay smaller than M_CellView.slotSpacing (300 by 265), which leaves gaps of 52 and 37.
    /// Three columns then span 2 * 300 + 248 = 848 and four rows 3 * 265 + 228 = 1023, inside the
    /// 960 by 1140 page card.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(248, 228);

    /// <summary>The level select page with buttons for <paramref name="levelCount"/> levels.</summary>
    public static GameObject Build(UiBuilder ui, GameObject canvas, int levelCount)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        var panel = ui.Node(canvas, "PanelLevel", Vector2.Zero, active: false);
        var level = panel.AddComponent<PanelLevel>();
        // Has to be set before the first page jump: M_Controller counts the pages once, on its
        // first load. With 65 levels that is (65 + 11) / 12 = 6 pages.
        level.totalLevel = levelCount;
        ui.Rect(panel, "background", new Vector2(540, 960), new Vector2(1080, 1920), p.Bg, 0, blocks: true);
        ui.Rect(panel, "band", new Vector2(540, 1780), new Vector2(1080, 520), p["bgDeep"], 0);

        var content = ui.Node(panel, "content", Vector2.Zero);
        // The animation takes the node's position at construction as its resting place, so content
        // must already stand where it belongs. It starts 70 units lower and is 35 lower at half
        // progress.
        level.levelTween = new TweenAnimation(content, content.AddComponent<UiGroup>()) { fromOffset = new Vector3(0, -70, 0), duration = 0.3f };
        ui.Text(content, "title", new Vector2(540, 1760), new Vector2(900, 130), 104, p.Text, key: "LEVELS");
        var reached = ui.Rect(content, "reached", new Vector2(540, 1622), new Vector2(560, 88), p.Card, 44);
        reached.Shadow = p.Shadow;
        reached.ShadowOffset = 6;
        ui.Image(reached.GameObject, "star", "emoji:2b50", new Vector2(-228, 0), new Vector2(58));
        level.quizText = ui.Text(reached.GameObject, "quizText", new Vector2(28, 3), new Vector2(430, 80), 52, p.Text, key: "LEVEL_REACHED");

        // the pages: swipes anywhere on the area turn them
        var area = ui.Node(content, "Scroller", new Vector2(540, 962));
        // Invisible but still a raycast target, so a press in the gaps between the buttons has
        // something to land on and can start a swipe.
        area.AddComponent(new UiImage { Size = new Vector2(1080, 1160), Color = Color.White.WithAlpha(0), RaycastTarget = true });
        var list = area.AddComponent<ListView>();
        list.ViewportWidth = 1080;
        var snap = area.AddComponent<ScrollRectSnap>();
        area.AddComponent(SwipeTrigger(snap));

        var controllerGo = ui.Node(content, "M_Controller", Vector2.Zero);
        var controller = controllerGo.AddComponent<M_Controller>();
        controller.hScroller = list;
        // Equal to the list's ViewportWidth, so one page fills the view exactly; change the two
        // together.
        controller.cellWidth = 1080;
        controller.hScrollerTweenType = Ease.OutCubic;
        controller.hScrollerTweenTime = 0.4f;
        // Pages are built through this callback when the list view needs a cell, not here. It
        // captures snap so that the buttons of later pages feed the same swipe handler.
        controller.cellViewTemplate = new CellViewTemplate("Page", parent => BuildPage(ui, parent, snap));

        ui.IconButton(content, "previousButton", new Vector2(150, 300), 136, p.Secondary, "art:ui-level-prev", level.OnPreviousButton);
        var pagePill = ui.Rect(content, "pagePill", new Vector2(540, 300), new Vector2(400, 104), p.Card, 52);
        pagePill.Shadow = p.Shadow;
        pagePill.ShadowOffset = 8;
        level.pageText = ui.Text(pagePill.GameObject, "pageText", new Vector2(0, 4), new Vector2(360, 92), 62, p.Text, key: "PAGE");
        ui.IconButton(content, "nextButton", new Vector2(930, 300), 136, p.Secondary, "art:ui-level-next", level.OnNextButton);

        ui.PillButton(content, "backButton", new Vector2(280, 128), new Vector2(430, 124), p.TextSoft, "BACK", level.OnBackButton, "art:ui-level-prev");
        // Starts the highest level reached, whichever page is on view.
        ui.PillButton(content, "playNowButton", new Vector2(800, 128), new Vector2(430, 124), p.Accent, "PLAY_NOW", level.OnPlayNowButton, "art:ui-next");

        // the locked message, over everything
        var message = ui.Node(panel, "message", new Vector2(540, 960), active: false);
        ui.Rect(message, "dim", Vector2.Zero, new Vector2(1080, 1920), p.Night.WithAlpha(0.5f), 0, blocks: true);
        var card = ui.Card(message, "card", Vector2.Zero, new Vector2(780, 580), radius: 56);
        ui.Image(card, "lock", "emoji:1f512", new Vector2(0, 185), new Vector2(130));
        ui.Text(card, "title", new Vector2(0, 70), new Vector2(700, 90), 64, p.Text, key: "LEVEL_LOCKED_TITLE");
        ui.Text(card, "text", new Vector2(0, -40), new Vector2(680, 130), 48, p.TextSoft, key: "LOCKED", maxLines: 2, weight: FontWeight.Regular);
        ui.PillButton(card, "agreeButton", new Vector2(0, -190), new Vector2(340, 116), p.Accent, "LEVEL_OK", level.OnAgreeButton);
        level.message = message;
        // The card scales while the group on the whole message fades, so the dim fades with it.
        // OutBack carries the scale briefly past 1; the alpha is clamped and stays within range.
        level.messageTween = new TweenAnimation(card, message.AddComponent<UiGroup>()) { fromScale = 0.8f, duration = 0.25f, ease = Ease.OutBack };
        return panel;
    }

    /// <summary>The nearest component of this kind on the object or above it.</summary>
    public static T? Above<T>(GameObject? go)
        where T : class
    {
        // The search includes the starting object, and a null start gives null. M_CellView and
        // M_Controller then fall back to the world's panel, while ScrollRectSnap ignores the
        // swipe.
        for (var g = go; g != null; g = g.Parent)
        {
            if (g.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>
    /// The press itself is wired to OnBeginDrag, so the start point and the held button are
    /// recorded before any movement. Each object gets its own trigger, but the drag state lives in
    /// the one snap.
    /// </summary>
    private static UiEventTrigger SwipeTrigger(ScrollRectSnap snap) => new()
    {
        target = snap,
        down = nameof(ScrollRectSnap.OnBeginDrag),
        drag = nameof(ScrollRectSnap.OnDrag),
        drop = nameof(ScrollRectSnap.OnEndDrag),
    };

    private static M_CellView BuildPage(UiBuilder ui, GameObject parent, ScrollRectSnap snap)
    {
        var go = ui.Node(parent, "Cell", Vector2.Zero);
        var card = ui.Card(go, "pageCard", Vector2.Zero, new Vector2(960, 1140), radius: 60);
        // Lets a press between the buttons pass through the card to the scrolling area behind it.
        card.GetComponent<UiImage>()!.RaycastTarget = false;
        var grid = ui.Node(go, "levelParent", new Vector2(0, 0));
        var cell = go.AddComponent<M_CellView>();
        cell.levelParent = grid;
        // M_CellView calls this once per level on the page, up to 12 times, and places each button
        // around the centre of levelParent: the first at (-300, 397.5), the twelfth at (300,
        // -397.5).
        cell.levelItemTemplate = under => BuildLevelItem(ui, under, snap);
        return cell;
    }

    private static LevelItem BuildLevelItem(UiBuilder ui, GameObject parent, ScrollRectSnap snap)
    {
        var p = ui.Palette;
        var go = ui.Node(parent, "LevelItem", Vector2.Zero);
        var picture = (UiImage)go.AddComponent(new UiImage { Size = ButtonSize, RaycastTarget = true, Shadow = p.Shadow, ShadowOffset = 10 });
        var number = ui.Text(go, "quizText", new Vector2(0, -6), new Vector2(210, 150), 112, Color.White, key: "QUIZ");
        // Sits inside the top right corner: its edges reach 114 and 102 from the centre, against
        // the button's 124 and 114.
        var icon = ui.Image(go, "lockImage", "emoji:1f512", new Vector2(86, 74), new Vector2(56));
        var item = go.AddComponent<LevelItem>();
        item.quizText = number;
        item.levelImage = picture;
        item.lockImage = icon;
        item.levelPass = new ItemSprite(null, p.Secondary, ButtonSize, 48);
        item.levelCurrent = new ItemSprite(null, p.Accent, ButtonSize, 48);
        item.levelLock = new ItemSprite(null, p["bgDeep"], ButtonSize, 48);
        item.levelPassIcon = new ItemSprite("emoji:2705", Color.White, new Vector2(56));
        item.levelCurrentIcon = new ItemSprite("emoji:2b50", Color.White, new Vector2(64));
        item.levelLockIcon = new ItemSprite("emoji:1f512", Color.White, new Vector2(56));
        item.numberColor = Color.White;
        item.numberLockColor = p.TextSoft;
        var button = go.AddComponent<UiButton>();
        button.Click += item.OnClickButton;
        // after the button: a swipe that began on it holds its press back until the drop
        go.AddComponent(SwipeTrigger(snap));
        return item;
    }
}
