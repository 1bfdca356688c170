/*
 * Builds the settings and shop pages, and the popups that belong to them, out of plain nodes, then
 * fills in the fields of the components that run them. Page and Row supply the common frame and
 * the settings rows. The panels are returned inactive, with their buttons already wired to
 * PanelSetting, PanelShop and PanelRate. Several buttons need a callback before the component
 * behind it exists, so those lambdas capture a local variable that is assigned a little later and
 * read only when pressed. Links supplies the outside destinations for the fan page, the store and
 * feedback mail.
 */
using System.Numerics;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>Builds the settings panel (with its language chooser and rating popup) and the shop.</summary>
public static class MenuScreens
{
    /// <summary>
    /// One pair of pictures serves the music, sound and vibration toggles alike, so changing it
    /// changes all three.
    /// </summary>
    public const string MusicOn = "art:ui-toggle-on", MusicOff = "art:ui-toggle-off";
    public const string FlagVn = "emoji:1f1fb-1f1f3", FlagEn = "emoji:1f1ec-1f1e7";
    public const string StarOn = "art:ui-star", StarOff = "art:ui-star-off";

    /// <summary>A full-screen page: opaque background, a title and a back button at the top.</summary>
    private static GameObject Page(UiBuilder ui, GameObject canvas, string name, string titleKey, string icon, Action onBack)
    {
        // Inactive from the start, so the caller can finish wiring the page before it is shown.
        var page = ui.Node(canvas, name, Vector2.Zero, active: false);
        var fade = page.AddComponent<PageIn>();
        fade.group = page.AddComponent<UiGroup>();
        ui.Rect(page, "background", new Vector2(540, 960), new Vector2(1080, 1920), ui.Palette.Bg, 0, blocks: true);
        ui.Rect(page, "header", new Vector2(540, 1790), new Vector2(1080, 260), ui.Palette["bgDeep"], 0);
        ui.Image(page, "titleIcon", icon, new Vector2(540, 1830), new Vector2(96));
        ui.Text(page, "title", new Vector2(540, 1730), new Vector2(700, 90), 72, ui.Palette.Text, titleKey);
        var back = ui.IconButton(page, "backButton", new Vector2(96, 1800), 112, ui.Palette.Secondary, "art:ui-next", onBack);
        // Only the picture is turned, not the button, so the "next" art reads as "back". The child
        // must be named "icon", or the lookup gives null and this throws.
        back.GameObject.Find("icon")!.LocalRotation = 180;
        return page;
    }

    /// <summary>One row of the settings card: icon, label and a picture on the right that is the button.</summary>
    private static UiImage Row(UiBuilder ui, GameObject card, string name, float y, string icon, string labelKey, Vector2 pictureSize, Action onClick)
    {
        // The row's centre is the card's centre shifted by y, and its children are placed relative
        // to that, so moving a row takes a single number.
        var row = ui.Node(card, name, new Vector2(0, y));
        ui.Image(row, "icon", icon, new Vector2(-360, 0), new Vector2(84));
        var label = ui.Text(row, "label", new Vector2(-90, 2), new Vector2(420, 80), 50, ui.Palette.Text, labelKey);
        // The label's box runs from -300 to 120, so left-aligned text starts 18 units after the
        // icon's right edge at -318, however long the translation is.
        label.Anchor = TextAnchor.Left;
        // Each row begins with the "on" toggle, the language row included; the returned image is
        // what lets PanelSetting put the right picture there.
        var picture = ui.Image(row, "picture", MusicOn, new Vector2(330, 0), pictureSize);
        // The button sits on the picture alone, so it must catch presses itself; pressing the
        // label or the icon does nothing.
        picture.RaycastTarget = true;
        picture.GameObject.AddComponent<UiButton>().Click += onClick;
        return picture;
    }

    public static GameObject BuildSetting(UiBuilder ui, GameObject canvas, Links links)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(links);
        var p = ui.Palette;
        PanelSetting? setting = null;
        // The page needs its back action before PanelSetting can be added to it. The lambda
        // captures the variable rather than its present null, so it finds the component once
        // assigned below.
        var page = Page(ui, canvas, "PanelSetting", "SETTINGS", "emoji:2699", () => setting!.OnBackButton());
        setting = page.AddComponent<PanelSetting>();
        setting.fanPage = links.FanPage;

        var card = ui.Card(page, "toggles", new Vector2(540, 1290), new Vector2(940, 700), radius: 48);
        var toggle = new Vector2(168, 94);
        setting.musicImage = Row(ui, card, "music", 255, "emoji:1f3b5", "MUSIC", toggle, setting.OnMusicButton);
        setting.soundImage = Row(ui, card, "sound", 85, "emoji:1f50a", "SOUND", toggle, setting.OnSoundButton);
        setting.vibrateImage = Row(ui, card, "vibration", -85, "emoji:1f4f3", "VIBRATION", toggle, setting.OnVibrateButton);
        // The popup is created further down, so the lambda looks it up at press time.
        // OnLanguageShow runs before the popup becomes visible.
        setting.regionImage = Row(ui, card, "language", -255, "emoji:1f310", "LANGUAGE", new Vector2(110), () =>
        {
            setting.OnLanguageShow();
            setting.languagePopup?.SetActive(true);
        });
        // The rows stand 170 apart at 255, 85, -85 and -255, so these lines fall exactly halfway
        // between neighbours. Move both sets together.
        foreach (var y in new[] { 170f, 0f, -170f })
        {
            ui.Rect(card, "divider", new Vector2(0, y), new Vector2(840, 4), p["bgDeep"], 2);
        }
        (setting.musicOn, setting.musicOff) = (MusicOn, MusicOff);
        (setting.soundOn, setting.soundOff) = (MusicOn, MusicOff);
        (setting.vibrateOn, setting.vibrateOff) = (MusicOn, MusicOff);
        (setting.regionVn, setting.regionEn) = (FlagVn, FlagEn);

        var size = new Vector2(720, 132);
        ui.PillButton(page, "levelButton", new Vector2(540, 800), size, p.Accent, "LEVELS", setting.OnLevelButton, "emoji:1f5c2");
        ui.PillButton(page, "shopButton", new Vector2(540, 630), size, p.Secondary, "SHOP", setting.OnShopButton, "emoji:1f6d2");
        var rateButton = ui.PillButton(page, "rateButton", new Vector2(540, 460), size, p.Gold, "RATE", setting.OnRateButton, "emoji:2b50");
        // Replaces the label colour PillButton gave it with the normal text colour, for the gold
        // background.
        rateButton.GameObject.Find("label")!.GetComponent<UiText>()!.Color = p.Text;
        ui.PillButton(page, "fanPageButton", new Vector2(540, 290), size, p["indigo"], "FAN_PAGE", setting.OnFanPageButton, "emoji:1f44d");

        setting.versionText = ui.Text(page, "versionText", new Vector2(540, 170), new Vector2(900, 50), 34, p.TextSoft, "VERSION");
        ui.Text(page, "credits", new Vector2(540, 90), new Vector2(980, 100), 26, p.TextSoft, "CREDITS", maxLines: 2, weight: FontWeight.Regular);

        setting.languagePopup = LanguagePopup(ui, page, setting);
        // Stores a function instead of a finished popup, so the parent is chosen when it is called
        // and each call gives a new set of stars and buttons.
        setting.panelRateTemplate = parent => RatePanel(ui, parent, links);
        return page;
    }

    private static GameObject LanguagePopup(UiBuilder ui, GameObject page, PanelSetting setting)
    {
        var p = ui.Palette;
        var popup = ui.Node(page, "languagePopup", Vector2.Zero, active: false);
        var dim = ui.Dim(popup, 0.5f);
        // A press outside the card closes the popup and leaves the language as it was.
        dim.GameObject.AddComponent<UiButton>().Click += () => popup.SetActive(false);
        var card = ui.Card(popup, "card", new Vector2(540, 1000), new Vector2(800, 560), radius: 56);
        ui.Text(card, "title", new Vector2(0, 180), new Vector2(700, 80), 58, p.Text, "CHOOSE_LANGUAGE");
        // each language is named in itself, so a player who cannot read the current one still finds theirs
        var choices = new[] { (0, "Tiếng Việt", FlagVn, 30f), (1, "English", FlagEn, -150f) };
        // The ids are what OnLanguageButton receives: 0 for Vietnamese, 1 for English. Each pass
        // has its own id and name, so each button's lambda keeps the right one.
        foreach (var (id, name, flag, y) in choices)
        {
            var button = ui.PillButton(card, id == 0 ? "vietnameseButton" : "englishButton", new Vector2(0, y), new Vector2(620, 140), id == 0 ? p.Accent : p.Secondary, "", () =>
            {
                setting.OnLanguageButton(id);
                popup.SetActive(false);
            }, flag);
            var label = button.GameObject.Find("label")!.GetComponent<UiText>()!;
            // The key is cleared before the text is set, so the language's own name stands as
            // fixed text and is not tied to a translation.
            label.Key = null;
            label.Text = name;
        }
        popup.AddComponent<PanelPop>().card = card;
        return popup;
    }

    /// <summary>The rating popup, made fresh each time the rate button is pressed.</summary>
    public static GameObject RatePanel(UiBuilder ui, GameObject parent, Links links)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(links);
        var p = ui.Palette;
        // Unlike the other popups this one is created active, since it is built at the moment it
        // is wanted.
        var root = ui.Node(parent, "PanelRate", Vector2.Zero);
        ui.Dim(root, 0.55f);
        var card = ui.Card(root, "card", new Vector2(540, 1000), new Vector2(900, 720), radius: 60);
        var rate = root.AddComponent<PanelRate>();
        rate.idApple = links.AppleId;
        rate.storeWebPage = links.StoreWebPage;
        rate.appleStorePage = links.AppleStorePage;
        ui.Image(card, "icon", "emoji:1f60d", new Vector2(0, 250), new Vector2(150));
        ui.Text(card, "title", new Vector2(0, 130), new Vector2(800, 80), 58, p.Text, "RATE_TITLE");
        ui.Text(card, "text", new Vector2(0, 60), new Vector2(800, 60), 40, p.TextSoft, "RATE_TEXT", weight: FontWeight.Regular);
        for (var i = 0; i < 5; i++)
        {
            // Offsets run -300, -150, 0, 150, 300, which centres the five stars with 18 units
            // between them. They start unlit.
            var star = ui.Image(card, "star" + i, StarOff, new Vector2((i - 2) * 150, -60), new Vector2(132));
            star.RaycastTarget = true;
            var item = star.GameObject.AddComponent<StarRateItem>();
            // Counts from 0, so the fifth star has id 4. Stars are added in the same order, which
            // keeps starId equal to the index in starList.
            item.starId = i;
            (item.starOn, item.starOff) = (StarOn, StarOff);
            star.GameObject.AddComponent<UiButton>().Click += item.OnClickButton;
            rate.starList.Add(item);
        }
        rate.rateButton = ui.PillButton(card, "rateButton", new Vector2(0, -230), new Vector2(600, 128), p.Gold, "RATE_STORE", rate.OnRateButton, "emoji:2b50").GameObject;
        rate.rateButton.Find("label")!.GetComponent<UiText>()!.Color = p.Text;
        // Feedback lives on the very button that calls it, so the button has to be made first and
        // the lambda reads this variable later.
        Feedback? feedback = null;
        var feedbackButton = ui.PillButton(card, "feedBackButton", new Vector2(0, -230), new Vector2(560, 128), p.Secondary, "FEEDBACK", () => feedback!.OnFeedbackButton(), "emoji:1f4e7");
        feedback = feedbackButton.GameObject.AddComponent<Feedback>();
        feedback.mailAddress = links.FeedbackMail;
        rate.feedBackButton = feedbackButton.GameObject;
        // The store and feedback buttons share the same spot, so at most one may be active at a
        // time. Both begin hidden, and PanelRate holds the references needed to show either.
        rate.rateButton.SetActive(false);
        rate.feedBackButton.SetActive(false);
        ui.IconButton(card, "closeButton", new Vector2(390, 300), 96, p.Accent, "emoji:2716", rate.OnCloseButton);
        root.AddComponent<PanelPop>().card = card;
        return root;
    }

    public static GameObject BuildShop(UiBuilder ui, GameObject canvas)
    {
        ArgumentNullException.ThrowIfNull(ui);
        var p = ui.Palette;
        PanelShop? shop = null;
        // Same order as in the settings: page first, then the component, with the back action
        // reading the variable when pressed.
        var page = Page(ui, canvas, "PanelShop", "SHOP", "emoji:1f6d2", () => shop!.OnBackButton());
        shop = page.AddComponent<PanelShop>();

        var counter = ui.Card(page, "hintCounter", new Vector2(540, 1540), new Vector2(360, 130), radius: 65);
        ui.Image(counter, "icon", "emoji:1f4a1", new Vector2(-100, 0), new Vector2(90));
        // Has no key or text yet; PanelShop gets it as liveCountText, and the reward fly-in at the
        // end is given the same object.
        var count = ui.Text(counter, "liveCountText", new Vector2(40, 4), new Vector2(180, 100), 72, p.Text);
        shop.liveCountText = count;

        var pack = ui.Card(page, "freePack", new Vector2(540, 1000), new Vector2(860, 700), radius: 60);
        ui.Rect(pack, "ribbon", new Vector2(0, 290), new Vector2(300, 76), p.Accent, 38);
        ui.Text(pack, "ribbonText", new Vector2(0, 294), new Vector2(280, 70), 44, Color.White, "FREE");
        ui.Image(pack, "bulb", "emoji:1f4a1", new Vector2(-60, 120), new Vector2(190));
        ui.Text(pack, "amount", new Vector2(110, 110), new Vector2(160, 110), 88, p.Accent, text: "+1");
        ui.Text(pack, "title", new Vector2(0, -30), new Vector2(780, 80), 60, p.Text, "FREE_PACK");
        ui.Text(pack, "text", new Vector2(0, -105), new Vector2(760, 110), 40, p.TextSoft, "FREE_PACK_TEXT", maxLines: 2, weight: FontWeight.Regular);
        var button = ui.PillButton(pack, "freePackButton", new Vector2(0, -250), new Vector2(520, 132), p.Secondary, "WATCH", shop.OnFreePackButton, "emoji:1f3ac");
        // Holds the button's own object, so the position follows the button if the layout changes.
        shop.popPositions = [button.GameObject];

        // the lock covers the whole pack card and swallows presses while the countdown runs
        var freeLock = ui.Node(pack, "freeLock", Vector2.Zero, active: false);
        // Matches the pack card's size and corner radius; resize one and the other has to follow,
        // or part of the card stays uncovered.
        ui.Rect(freeLock, "cover", Vector2.Zero, new Vector2(860, 700), p.Night.WithAlpha(0.94f), 60, blocks: true);
        ui.Image(freeLock, "lock", "emoji:1f512", new Vector2(0, 130), new Vector2(150));
        ui.Text(freeLock, "label", new Vector2(0, -10), new Vector2(760, 70), 46, Color.White, "NEXT_FREE");
        // The first text agrees with the timer's 120 seconds below, 2 * 60; change them together.
        var time = ui.Text(freeLock, "timeText", new Vector2(0, -110), new Vector2(400, 110), 96, p.Gold, text: "02:00");
        // The timer sits on the lock node and also receives it as freeLock, so it holds the very
        // object that covers the pack. PanelShop is given the same node.
        var timer = freeLock.AddComponent<TimerAds>();
        timer.timeRemaining = 120;
        timer.timeDelay = 120;
        timer.timeText = time;
        timer.freeLock = freeLock;
        shop.freeLock = freeLock;

        var tip = ui.Card(page, "tip", new Vector2(540, 420), new Vector2(860, 200), p["bgDeep"], 40);
        ui.Image(tip, "icon", "emoji:1f381", new Vector2(-330, 0), new Vector2(110));
        var tipText = ui.Text(tip, "text", new Vector2(70, 0), new Vector2(640, 150), 40, p.Text, "SHOP_TIP", maxLines: 2, weight: FontWeight.Regular);
        tipText.Anchor = TextAnchor.Left;

        // Comes after the counter is built because it needs that text as well as the page.
        shop.collecting = RewardFlyIn.Attach(ui, page, count);
        return page;
    }
}
