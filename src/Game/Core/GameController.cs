/*
 * Runs the course of a level: sets the question and mode picture, swaps the level's objects
 * through the spawner, and reacts to a win or a loss. Play code raises m_WinAction or
 * m_LoseAction; the handlers play a sound and use Invoke to schedule the next step, which shows a
 * win panel or restarts the level. StopWait cancels the scheduled steps, so each step calls it
 * before it schedules anything new. Event numbers come from UiController's currentQuiz, not from
 * the level argument, so callers must keep the two in step.
 */
using System.Globalization;
using MarbleLantern.Game.Screens;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Core;

/// <summary>Starts, restarts and advances levels, and answers the win and lose signals.</summary>
public sealed class GameController : Behaviour
{
    /// <summary>
    /// The objects of the level now standing. This class only reads and empties the list; the bench
    /// takes its last entry as the level that is up.
    /// </summary>
    public List<GameObject> listLevelObject = [];
    public Spawner spawner = null!;
    public Action? m_WinAction;
    public Action? m_LoseAction;
    public UiText? questionText;
    public UiText? levelText;
    /// <summary>
    /// Slot 0 is the erase picture and slot 1 the drag picture; either may be null.
    /// </summary>
    public GameObject?[] mode = new GameObject?[2];
    public WinEffect? effectWin;

    private static readonly Color White = Color.White;
    private static readonly Color Black = Color.FromHex("#1f2a44");

    protected override void Awake()
    {
        if (RootManager.Of(World) is { } root)
        {
            root.gameController = this;
        }
    }

    protected override void Start()
    {
        // The handlers join here, not in Awake, so a win or loss raised before Start does not
        // reach them. OnDestroy takes them off again.
        m_WinAction += WinGame;
        m_LoseAction += LoseGame;
    }

    protected override void OnDestroy()
    {
        m_WinAction -= WinGame;
        m_LoseAction -= LoseGame;
    }

    private UiController Ui => UiController.Of(World);

    // ---- level operations ----------------------------------------------------------------------

    public void startGame(int level)
    {
        // Unlike the other level operations, this removes no old objects: whatever listLevelObject
        // holds stays in place.
        QuestText(level);
        Mode_Image(level);
        spawner.SpawnEntities(level);
        SendEvents("LEVEL_PLAY_", "LEVEL_WIN_");
    }

    public void nextLevel(int level)
    {
        QuestText(level);
        Mode_Image(level);
        // Must come before the spawn, because it takes down everything in listLevelObject.
        RemoveLevelObjects();
        spawner.SpawnEntities(level);
        Ui.panelWin?.SetActive(false);
        SendEvents("LEVEL_PLAY_", "LEVEL_WIN_");
    }

    /// <summary>
    /// Swaps the level as nextLevel does, but sends no events and leaves the win panel as it is.
    /// </summary>
    public void chooseLevel(int level)
    {
        QuestText(level);
        Mode_Image(level);
        RemoveLevelObjects();
        spawner.SpawnEntities(level);
    }

    public void restartGame(int level)
    {
        // The mode picture is not set again, since a restart stays on the same level.
        QuestText(level);
        RemoveLevelObjects();
        spawner.SpawnEntities(level);
        SendEvents("LEVEL_REPLAY_INGAME_", "LEVEL_WIN_INGAME_");
        AdsManager.Of(World)?.showIntertital(true, false, true, "RESTART_WIN");
    }

    public void restartWinGame(int level)
    {
        QuestText(level);
        RemoveLevelObjects();
        spawner.SpawnEntities(level);
        SendEvents("LEVEL_REPLAY_OUTGAME_", "LEVEL_WIN_OUTGAME_");
        AdsManager.Of(World)?.showIntertital(true, false, true, "RESTART_WIN");
    }

    public void hintGame() => SendEvents("LEVEL_HINT_", "LEVEL_HINT_");

    /// <summary>
    /// The order matters: the art to release is worked out while the list is still full, and let go
    /// only after the objects are switched off and handed to Destroy.
    /// </summary>
    public void RemoveLevelObjects()
    {
        // art only the old level drew is let go, so memory does not grow with every level visited
        var gone = ArtUse.OnlyIn(World, listLevelObject);
        foreach (var go in listLevelObject)
        {
            // the new level is built over the old one before the frame ends: switched off now, the old
            // pieces can no longer touch the new ones (an old key left in its lock, a trumpet on its twin)
            go.SetActive(false);
            World.Destroy(go);
        }
        listLevelObject.Clear();
        if (gone.Count > 0)
        {
            World.Services.Art?.Release(gone);
        }
    }

    // ---- win and lose ----------------------------------------------------------------------

    public void WinGame()
    {
        effectWin?.Play();
        AudioManager.Play(World, a => a.trueSfx);
        // The one-second wait lets the win effect and sound play before the panel covers them.
        Invoke(ShowWinPanel, 1f);
    }

    public void LoseGame()
    {
        AudioManager.Play(World, a => a.falseSfx);
        Invoke(ShowLosePanel, 0.3f);
    }

    public void ShowWinPanel()
    {
        // Drops every other waiting call. With a win at 0 s and a loss at 0.2 s, the lose step
        // comes first, at 0.5 s, and cancels the win panel due at 1 s.
        StopWait();
        // After the last level there is no next one to offer, so the level is cleared and the
        // coming panel takes the place of the win panel.
        if (Ui.currentQuiz == spawner.LastLevel)
        {
            RemoveLevelObjects();
            Ui.GetPanel(PanelInfo.PanelComing);
        }
        else
        {
            Ui.panelWin?.SetActive(true);
            Ui.buttonHint?.SetActive(false);
            Ui.buttonSkip?.SetActive(false);
        }
        AudioManager.Play(World, a => a.win);
        SendEvents("LEVEL_WIN_", "LEVEL_WIN_");
        AdsManager.Of(World)?.showIntertital(true, true, false, "SHOWWIN");
    }

    /// <summary>
    /// Shows no panel, despite its name: it logs the failure and schedules the restart, which comes
    /// 0.8 s after the loss in all. StopWait has to run first, or it would cancel that restart too.
    /// </summary>
    public void ShowLosePanel()
    {
        StopWait();
        Invoke(ResetLevel, 0.5f);
        SendEvents("LEVEL_FAIL_", "LEVEL_FAIL_");
    }

    public void ResetLevel()
    {
        StopWait();
        restartGame(Ui.currentQuiz);
    }

    public void StopWait() => CancelInvoke();

    // ---- question and mode picture ----------------------------------------------------------

    public void Mode_Image(int level)
    {
        var table = RootManager.Of(World)?.dataMode.modes;
        // With no table or no row for the level, the picture already showing stays.
        if (table == null || level < 0 || level >= table.Count)
        {
            return;
        }
        var row = table[level];
        // Erase wins when a row has both flags; a row with neither also leaves the last picture
        // on.
        if (row.isErase)
        {
            HideModes();
            mode[0]?.SetActive(true);
        }
        else if (row.isDrag)
        {
            HideModes();
            mode[1]?.SetActive(true);
        }
    }

    private void HideModes()
    {
        foreach (var m in mode)
        {
            m?.SetActive(false);
        }
    }

    public void QuestText(int level)
    {
        var quests = RootManager.Of(World)?.dataQuest.quests;
        // An unknown level gives a null row, which blanks the text below, so the last level's
        // question does not linger. A language other than these two leaves the text unchanged.
        var row = quests != null && level >= 0 && level < quests.Count ? quests[level] : null;
        if (questionText != null)
        {
            var language = World.Localization.CurrentLanguage;
            if (language == Localization.English)
            {
                questionText.Text = row?.english ?? "";
            }
            else if (language == Localization.Vietnamese)
            {
                questionText.Text = row?.vietnamese ?? "";
            }
        }
        var color = level == 7 ? White : Black;
        if (questionText != null)
        {
            questionText.Color = color;
        }
        if (levelText != null)
        {
            levelText.Color = color;
        }
        // Raised even when there are no text objects, and after the colours are set, so listeners
        // see the finished look.
        QuestionShown?.Invoke(level);
    }

    /// <summary>Raised after the question is set (the question card follows the night look).</summary>
    public event Action<int>? QuestionShown;

    // ---- analytics ---------------------------------------------------------------------------

    public static string AnalyticsNumber(int index) => index.ToString("000", CultureInfo.InvariantCulture);

    private void SendEvents(string first, string versioned)
    {
        var analytics = HandleAnalytics.Of(World);
        if (analytics == null)
        {
            return;
        }
        var number = AnalyticsNumber(Ui.currentQuiz);
        // A hint on level 7 logs LEVEL_HINT_007 and, when a root exists and InNewVersion is false,
        // a second event with the version and an underscore set before 007.
        analytics.LogEventWithString(first + number);
        var root = RootManager.Of(World);
        if (root != null && !root.InNewVersion)
        {
            analytics.LogEventWithString(versioned + root.version + "_" + number);
        }
    }
}
