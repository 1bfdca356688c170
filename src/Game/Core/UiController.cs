/*
 * Keeps the level index and switches the interface panels. Awake takes the index from stored
 * progress and settles the language, then Start brings up the gameplay panel through GetPanel.
 * After that Update polls the keys, opening the exit panel or running the lose popup as a
 * coroutine.
 */
using System.Collections;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Input;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Core;

/// <summary>Holds the current level index, shows one panel at a time and handles the back key.</summary>
public sealed class UiController : SingletonComponent<UiController>
{
    public List<Panel> panelList = [];
    public int currentQuiz;
    public GameObject? panelExit;
    public GameObject? panelWin;
    public GameObject? buttonHint;
    public GameObject? buttonSkip;
    public GameObject? popupLose;
    public Func<Tween>? popupLoseTween;
    public GameObject? currentPanel;

    public event Action? OnHideGameplay;

    // Replaces the base wake-up check.
    protected override void WakeUpCheck()
    {
    }

    protected override void Awake()
    {
        World.Services.Device.TargetFrameRate = 60;
        // With a level flow present, stored progress is limited by the spawner's last level, so
        // the flow's spawner must be set before this wakes; without a flow the stored value is
        // used as it is.
        currentQuiz = RootManager.Of(World)?.gameController is { } flow ? GameData.ClampHighestQuiz(flow.spawner.LastLevel, World.Log) : GameData.HighestQuiz;
        // Comes before the language is read below, so a first run already uses the device's
        // choice: 0 for Vietnamese, 1 for any other language.
        if (!GameData.LanguageChecked)
        {
            GameData.TakeFirstRunLanguage(World.Services.Device.SystemLanguage == Localization.Vietnamese ? 0 : 1);
        }
        World.Localization.CurrentLanguage = GameData.Language == 0 ? Localization.Vietnamese : Localization.English;
    }

    protected override void Start() => GetPanel(PanelInfo.PanelGameplay);

    /// <summary>
    /// The old panel is hidden before the search, so a kind absent from panelList shows nothing and
    /// returns the previous, now hidden, panel, or null if there was none.
    /// </summary>
    public GameObject? GetPanel(PanelInfo panelInfo)
    {
        currentPanel?.SetActive(false);
        foreach (var p in panelList)
        {
            if (p.panelInfo == panelInfo)
            {
                currentPanel = p.panelGo;
                currentPanel.SetActive(true);
            }
        }
        return currentPanel;
    }

    internal void RaiseHideGameplay() => OnHideGameplay?.Invoke();

    protected override void Update()
    {
        if (World.KeysDown.Contains(Key.Escape) && panelExit != null)
        {
            panelExit.SetActive(true);
        }
        if (World.KeysDown.Contains(Key.Space))
        {
            StartCoroutine(ShowPopupLose());
        }
    }

    public void OnQuitButton(int choice)
    {
        if (choice == 1)
        {
            World.Services.Device.Quit();
            World.Quit();
        }
        else
        {
            panelExit?.SetActive(false);
        }
    }

    public IEnumerator ShowPopupLose()
    {
        if (popupLose == null)
        {
            yield break;
        }
        popupLose.SetActive(true);
        popupLoseTween?.Invoke();
        yield return new WaitForSeconds(2);
        popupLose.SetActive(false);
    }
}
