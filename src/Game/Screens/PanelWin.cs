using System.Globalization;
using MarbleLantern.Game.Core;
using MarbleLantern.Game.Scenes;
using MarbleLantern.Game.Screens.Reward;
using MarbleLantern.Game.Services;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens;

/// <summary>Laid over the won level: a playful IQ value and the next button.</summary>
public sealed class PanelWin : Behaviour
{
    public GameObject? moreHintButton;
    public GameObject? nextButton;
    public GameObject? restartButton;

    /// <summary>The gameplay bar's bottom strip, put away while the card is up (the card has its own restart).</summary>
    public GameObject? gameplayBar;

    /// <summary>Height of the card's button row, from the card's centre.</summary>
    public const float RowY = -220;

    private const float Gap = 28;
    public UiText iqText = null!;
    public int ran;

    /// <summary>The card's hint count, where a hint earned here lands.</summary>
    public UiText? hintCounter;

    public RoyalCollectingController? collecting;

    private UiController Ui => UiController.Of(World);
    private GameController? Flow => RootManager.Of(World)?.gameController;

    protected override void OnEnable()
    {
        if (moreHintButton != null)
        {
            if (!GameData.CanShowAds)
            {
                moreHintButton.SetActive(true);
            }
            else if (GameData.Hint >= 1)
            {
                moreHintButton.SetActive(false);
            }
        }
        if (hintCounter != null)
        {
            hintCounter.Text = GameData.Hint.ToString(CultureInfo.InvariantCulture);
        }
        ran = DrawIq(Ui.currentQuiz, World.Random);
        iqText.Text = "IQ: " + ran.ToString(CultureInfo.InvariantCulture);
        LayOutRow();
        gameplayBar?.SetActive(false);
    }

    protected override void OnDisable() => gameplayBar?.SetActive(true);

    /// <summary>Restart, next and (when it shows) more hints side by side, centred, never overlapping.</summary>
    private void LayOutRow()
    {
        var row = new[] { restartButton, nextButton, moreHintButton }.Where(b => b is { ActiveSelf: true }).Select(b => b!).ToList();
        var widths = row.Select(b => b.GetComponent<UiImage>()?.Size.X ?? 0).ToList();
        var x = -(widths.Sum() + (Gap * (row.Count - 1))) / 2;
        for (var i = 0; i < row.Count; i++)
        {
            var p = row[i].LocalPosition;
            row[i].LocalPosition = p with { X = x + (widths[i] / 2) };
            x += widths[i] + Gap;
        }
    }

    /// <summary>Early levels flatter the player most.</summary>
    public static int DrawIq(int level, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return level switch
        {
            <= 10 => random.Next(130, 160),
            <= 50 => random.Next(120, 140),
            _ => random.Next(100, 130),
        };
    }

    public void OnNextButton()
    {
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        Advance(World);
        AudioManager.Play(World, a => a.tap);
        Flow?.nextLevel(Ui.currentQuiz);
        Ui.GetPanel(PanelInfo.PanelGameplay);
    }

    /// <summary>The next step shared with an earned skip: one level on, and the highest level follows.</summary>
    public static void Advance(World world)
    {
        var last = RootManager.Of(world)?.gameController?.spawner.LastLevel ?? GameContent.LevelCount - 1;
        var ui = UiController.Of(world);
        if (ui.currentQuiz < last)
        {
            ui.currentQuiz += 1;
            if (ui.currentQuiz >= GameData.HighestQuiz)
            {
                GameData.HighestQuiz = ui.currentQuiz;
            }
        }
    }

    /// <summary>One hint for a rewarded video.</summary>
    public void OnMoreHintButton()
    {
        AudioManager.Play(World, a => a.tap);
        AdsManager.Of(World)?.ShowVideoReward(watched =>
        {
            if (watched && moreHintButton != null)
            {
                collecting?.CollectItemAtPosition(1, moreHintButton.Position, 5);
            }
        });
    }

    /// <summary>Replays the level just won and closes the panel.</summary>
    public void OnRestartButton()
    {
        AudioManager.Play(World, a => a.tap);
        Ui.panelWin?.SetActive(false);
        Ui.buttonHint?.SetActive(true);
        Ui.buttonSkip?.SetActive(true);
        Flow?.restartWinGame(Ui.currentQuiz);
        Ui.GetPanel(PanelInfo.PanelGameplay);
    }
}
