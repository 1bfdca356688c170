/*
 * Builds the settings page as a tree of UI objects and wires it to a PanelSetting component. Build
 * gets the bare page from MenuPage, adds the component, and only then creates the widgets, because
 * their handlers are methods of that component. Row and LanguagePopup are helpers whose results
 * Build stores on the component, so the panel can reach the pictures and the popup later.
 * Positions are canvas pixels with y up, each relative to the parent object.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>The settings page: the toggles card, the language chooser and the buttons to levels, shop,
/// rating and fan page.</summary>
public static class SettingScreen
{
    public const string MusicOn = "art:ui-toggle-on", MusicOff = "art:ui-toggle-off";
    public const string FlagVn = "emoji:1f1fb-1f1f3", FlagEn = "emoji:1f1ec-1f1e7";

    public static GameObject Build(UiBuilder ui, GameObject canvas, Links links)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(links);
        var p = ui.Palette;
        // MenuPage.Build needs the back handler before the component can exist, so the lambda
        // captures this variable and reads it only when pressed. It must be assigned before the
        // page can take a press.
        PanelSetting? setting = null;
        var page = MenuPage.Build(ui, canvas, "PanelSetting", "SETTINGS", "emoji:2699", () => setting!.OnBackButton());
        setting = page.AddComponent<PanelSetting>();
        setting.fanPage = links.FanPage;

        var card = ui.Card(page, "toggles", new Vector2(540, 1290), new Vector2(940, 700), radius: 48);
        var toggle = new Vector2(168, 94);
        // The four rows sit 170 apart and symmetric about the card's centre: 255, 85, -85, -255.
        // Each call returns the picture, which the panel keeps next to its on and off art names.
        setting.musicImage = Row(ui, card, "music", 255, "emoji:1f3b5", "MUSIC", toggle, setting.OnMusicButton);
        setting.soundImage = Row(ui, card, "sound", 85, "emoji:1f50a", "SOUND", toggle, setting.OnSoundButton);
        setting.vibrateImage = Row(ui, card, "vibration", -85, "emoji:1f4f3", "VIBRATION", toggle, setting.OnVibrateButton);
        // The popup is built near the end of Build, so the lambda looks it up through the
        // component at press time instead of capturing it here.
        setting.regionImage = Row(ui, card, "language", -255, "emoji:1f310", "LANGUAGE", new Vector2(110), () =>
        {
            setting.OnLanguageShow();
            setting.languagePopup?.SetActive(true);
        });
        // Each divider lies midway between two rows, for example (255 + 85) / 2 = 170. Moving a
        // row means moving these too.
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
        var rateButton = ui.PillButton(page, "rateButton", new Vector2(540, 460), size, p.Gold, "RATE", setting.OnRateButton, "emoji:2b50", iconDisc: true);
        // PillButton makes its label white, so the colour is replaced afterwards. The lookup
        // depends on the child name "label" that PillButton gives; renaming it there would make
        // this throw.
        rateButton.GameObject.Find("label")!.GetComponent<UiText>()!.Color = p.Text;
        ui.PillButton(page, "fanPageButton", new Vector2(540, 290), size, p["indigo"], "FAN_PAGE", setting.OnFanPageButton, "emoji:1f44d");

        setting.versionText = ui.Text(page, "versionText", new Vector2(540, 188), new Vector2(900, 50), 36, p.TextSoft, "VERSION");
        // Built before its button, so that the press handler can capture the finished object and
        // merely activate it.
        var credits = CreditsScreen.Build(ui, page);
        var creditsButton = ui.PillButton(page, "creditsButton", new Vector2(540, 96), new Vector2(380, 88), p["bgDeep"], "CREDITS_BUTTON", () =>
        {
            AudioManager.Play(ui.World, a => a.tap);
            credits.SetActive(true);
        }, "emoji:2139");
        creditsButton.GameObject.Find("label")!.GetComponent<UiText>()!.Color = p.Text;

        setting.languagePopup = LanguagePopup(ui, page, setting);
        // Only a factory is stored: no rating object exists until the panel calls it with a
        // parent.
        setting.panelRateTemplate = parent => RateScreen.Build(ui, parent, links);
        LinkNotice.Build(ui);
        return page;
    }

    private static GameObject LanguagePopup(UiBuilder ui, GameObject page, PanelSetting setting)
    {
        var p = ui.Palette;
        // The node sits at the page's own origin, so the dim and the card below use the same
        // coordinates as the page's widgets.
        var popup = ui.Node(page, "languagePopup", Vector2.Zero, active: false);
        var dim = ui.Dim(popup, 0.5f);
        // A press on the dim closes the popup without calling OnLanguageButton, so the language
        // stays as it was.
        dim.GameObject.AddComponent<UiButton>().Click += () => popup.SetActive(false);
        var card = ui.Card(popup, "card", new Vector2(540, 1000), new Vector2(800, 560), radius: 56);
        ui.Text(card, "title", new Vector2(0, 180), new Vector2(700, 80), 58, p.Text, "CHOOSE_LANGUAGE");
        // each language is named in itself, so a player who cannot read the current one still finds theirs
        var choices = new[] { (0, "Tiếng Việt", FlagVn, 30f), (1, "English", FlagEn, -150f) };
        // The loop variables are new on each pass, so each button's lambda keeps its own id: 0 for
        // Vietnamese, 1 for English.
        foreach (var (id, name, flag, y) in choices)
        {
            var button = ui.PillButton(card, id == 0 ? "vietnameseButton" : "englishButton", new Vector2(0, y), new Vector2(620, 140), id == 0 ? p.Accent : p.Secondary, "", () =>
            {
                setting.OnLanguageButton(id);
                popup.SetActive(false);
            }, flag);
            var label = button.GameObject.Find("label")!.GetComponent<UiText>()!;
            // The name is literal text, not a translation key, so the empty key given to
            // PillButton is removed before the text is set.
            label.Key = null;
            label.Text = name;
        }
        popup.AddComponent<PanelPop>().card = card;
        return popup;
    }

    /// <summary>One row of the settings card: icon, label and a picture on the right that is the button.</summary>
    private static UiImage Row(UiBuilder ui, GameObject card, string name, float y, string icon, string labelKey, Vector2 pictureSize, Action onClick)
    {
        var row = ui.Node(card, name, new Vector2(0, y));
        ui.Image(row, "icon", icon, new Vector2(-360, 0), new Vector2(84));
        // The box is 420 wide around x = -90, so left-anchored text begins at -300, just right of
        // the icon, whose edge is at -318.
        var label = ui.Text(row, "label", new Vector2(-90, 2), new Vector2(420, 80), 50, ui.Palette.Text, labelKey);
        label.Anchor = TextAnchor.Left;
        // Each row starts with the toggle-on art, the language row included; no saved setting is
        // read here.
        var picture = ui.Image(row, "picture", MusicOn, new Vector2(330, 0), pictureSize);
        // UiBuilder.Image leaves this unset, so it is switched on for the picture to take presses.
        // The icon and label get no handler.
        picture.RaycastTarget = true;
        picture.GameObject.AddComponent<UiButton>().Click += onClick;
        return picture;
    }
}
