/*
 * Flips the stored settings in GameData and redraws the toggle pictures from them, so the pictures
 * hold no state of their own. Each toggle handler writes the setting first, then calls
 * ShowToggles, then plays the tap sound. The remaining buttons lead to other panels, back into the
 * level, or out to the browser.
 */
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Screens.LevelSelect;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>Music, sound, vibration and language toggles, and the way to the level select, shop and rating.</summary>
public sealed class PanelSetting : Behaviour
{
    public UiText? versionText;
    public UiImage musicImage = null!;
    public UiImage soundImage = null!;
    public UiImage vibrateImage = null!;
    public UiImage regionImage = null!;
    public string musicOn = "", musicOff = "", soundOn = "", soundOff = "", vibrateOn = "", vibrateOff = "";

    /// <summary>Language 0 (Vietnamese) and 1 (English).</summary>
    public string regionVn = "", regionEn = "";

    /// <summary>Builds a rating panel under the given parent.</summary>
    public Func<GameObject, GameObject>? panelRateTemplate;

    /// <summary>The language chooser the language button opens.</summary>
    public GameObject? languagePopup;

    public string fanPage = "";

    private UiController Ui => UiController.Of(World);
    private GameController? Flow => RootManager.Of(World)?.gameController;

    protected override void OnEnable()
    {
        versionText?.SetParameter("ver", World.Services.Device.AppVersion);
        ShowToggles();
        // The language chooser starts closed on every visit, even if it was open when the panel
        // was left.
        languagePopup?.SetActive(false);
    }

    private void ShowToggles()
    {
        musicImage.Art = GameData.Music ? musicOn : musicOff;
        soundImage.Art = GameData.Sound ? soundOn : soundOff;
        vibrateImage.Art = GameData.Vibrate ? vibrateOn : vibrateOff;
        // Any id other than 0 shows the English picture, matching the choice made in
        // OnLanguageButton.
        regionImage.Art = GameData.Language == 0 ? regionVn : regionEn;
    }

    public void OnBackButton()
    {
        // The gameplay bar's settings button hid both buttons and removed the level objects, so
        // coming back shows them again and starts the current level anew.
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        Flow?.startGame(Ui.currentQuiz);
        Ui.GetPanel(PanelInfo.PanelGameplay);
        AudioManager.Play(World, a => a.tap);
    }

    public void OnMusicButton()
    {
        GameData.Music = !GameData.Music;
        ShowToggles();
        AudioManager.Play(World, a => a.tap);
        // Runs after the flag has flipped, whether music was turned on or off, so the audio
        // manager gets the request with the new setting already stored.
        if (AudioManager.Of(World) is { } audio)
        {
            audio.PlaySoundBG(audio.mainMenuBG, true);
        }
    }

    public void OnSoundButton()
    {
        GameData.Sound = !GameData.Sound;
        ShowToggles();
        AudioManager.Play(World, a => a.tap);
    }

    public void OnVibrateButton()
    {
        GameData.Vibrate = !GameData.Vibrate;
        ShowToggles();
        AudioManager.Play(World, a => a.tap);
    }

    public void OnLevelButton()
    {
        AudioManager.Play(World, a => a.tap);
        Ui.GetPanel(PanelInfo.PanelLevel);
        // Called after the switch, so the level select brings its page up to date each time it is
        // opened from here.
        PanelLevel.Of(World).CheckCurrentPage();
    }

    public void OnShopButton()
    {
        AudioManager.Play(World, a => a.tap);
        Ui.GetPanel(PanelInfo.PanelShop);
    }

    public void OnLanguageShow() => AudioManager.Play(World, a => a.tap);

    /// <summary>0 Vietnamese, 1 English. Every label follows at once, the question too.</summary>
    public void OnLanguageButton(int id)
    {
        AudioManager.Play(World, a => a.tap);
        GameData.Language = id;
        ShowToggles();
        World.Localization.CurrentLanguage = id == 0 ? Localization.Vietnamese : Localization.English;
        // The question is set through the game controller, so it is asked for again once the new
        // language is in place.
        Flow?.QuestText(Ui.currentQuiz);
    }

    public void OnRateButton()
    {
        AudioManager.Play(World, a => a.tap);
        if (panelRateTemplate != null)
        {
            // The template only builds the panel; Wake follows once it is complete. Each press
            // makes another instance, which removes itself when closed.
            var rate = panelRateTemplate(GameObject);
            World.Wake(rate);
        }
    }

    /// <summary>The fan page opens in the browser (the desktop has no separate app for it).</summary>
    public void OnFanPageButton()
    {
        AudioManager.Play(World, a => a.tap);
        // With no address set, the press only plays the tap.
        if (fanPage.Length > 0)
        {
            World.Services.Device.OpenUrl(fanPage);
        }
    }
}
