using System.Collections;
using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Pages of level buttons for replaying any level reached so far.</summary>
public sealed class PanelLevel : SingletonComponent<PanelLevel>
{
    public const int LevelsPerPage = 12;

    public int totalLevel = 65;
    public int currentPage;
    public UiText quizText = null!;
    public UiText pageText = null!;
    public GameObject message = null!;
    public TweenAnimation levelTween = null!;
    public TweenAnimation messageTween = null!;
    public bool canPress = true;

    private UiController Ui => UiController.Of(World);
    private GameController? Flow => RootManager.Of(World)?.gameController;

    public int NumOfPage => Math.Max(0, (totalLevel + LevelsPerPage - 1) / LevelsPerPage);

    public int NumOfLevelPerPage(int page) => Math.Min(LevelsPerPage, Math.Abs(totalLevel - (page * LevelsPerPage)));

    protected override void OnDisable()
    {
        // The cooldown routine dies with the panel; without this the page buttons would stay dead.
        canPress = true;
        // Hidden at once by the panel switch, so the way out ends here; the way in starts from hidden.
        levelTween?.Snap(1);
    }

    /// <summary>Opens on the page of the highest level reached.</summary>
    public void CheckCurrentPage()
    {
        // A stored value past the list (or below it) still opens on a real page.
        currentPage = Math.Clamp(GameData.HighestQuiz / LevelsPerPage, 0, Math.Max(0, NumOfPage - 1));
        ChangePage();
        levelTween?.PlayForward();
        Controller?.hScroller.RefreshActiveCellViews();
        SetCount(pageText, "PAGE_COUNT", currentPage + 1);
        SetCount(quizText, "QUIZ_COUNT", GameData.HighestQuiz + 1);
    }

    public void ShowMessage()
    {
        message.SetActive(true);
        messageTween?.PlayForward();
    }

    // ---- buttons -------------------------------------------------------------------------------

    public void OnPreviousButton()
    {
        AudioManager.Play(World, a => a.tap);
        if (!canPress)
        {
            return;
        }
        StartCoroutine(Cooldown());
        currentPage = currentPage == 0 ? NumOfPage - 1 : currentPage - 1;
        ChangePage();
    }

    public void OnNextButton()
    {
        AudioManager.Play(World, a => a.tap);
        if (!canPress)
        {
            return;
        }
        StartCoroutine(Cooldown());
        currentPage = currentPage < NumOfPage - 1 ? currentPage + 1 : 0;
        ChangePage();
    }

    public void OnBackButton()
    {
        AudioManager.Play(World, a => a.tap);
        levelTween?.PlayBackwards();
        Ui.GetPanel(PanelInfo.PanelSetting);
    }

    public void OnPlayNowButton()
    {
        AudioManager.Play(World, a => a.tap);
        levelTween?.PlayBackwards();
        var highest = GameData.HighestQuiz;
        Ui.currentQuiz = highest;
        Ui.GetPanel(PanelInfo.PanelGameplay);
        // Normally nothing is left running here; if a level is, it would sit under the new one.
        Flow?.RemoveLevelObjects();
        Flow?.startGame(highest);
    }

    /// <summary>The message's button.</summary>
    public void OnAgreeButton()
    {
        message.SetActive(false);
        messageTween?.PlayBackwards();
    }

    // ---- steps ---------------------------------------------------------------------------------

    private M_Controller? Controller => GameObject.GetComponentInChildren<M_Controller>(includeInactive: true);

    private void ChangePage()
    {
        var controller = Controller;
        if (controller == null)
        {
            World.Log.Info("MController is NULL");
        }
        else
        {
            controller.JumpButton_OnClick(currentPage);
        }
        SetCount(pageText, "PAGE_COUNT", currentPage + 1);
    }

    private IEnumerator Cooldown()
    {
        canPress = false;
        yield return new WaitForSeconds(0.5f);
        canPress = true;
    }

    internal static void SetCount(UiText? text, string name, int value) =>
        text?.SetParameter(name, string.Format(CultureInfo.InvariantCulture, "{0}", value));
}
