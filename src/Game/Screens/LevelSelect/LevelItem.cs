/*
 * Draws one button of the level list and handles its press. SetItem compares the button's level
 * with the highest one reached and picks a matching picture, icon and number colour. A press makes
 * the same comparison again from the stored progress, then either shows the panel's message or
 * starts the level and switches to the gameplay panel.
 */
using System.Numerics;
using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Graphics;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>A picture of a level button: its art (a plain rounded shape when there is none), tint and own size.</summary>
public sealed record ItemSprite(string? Art, Color Tint, Vector2 Size, float Radius = 0);

/// <summary>One level button: its number and the passed, current or locked look.</summary>
public sealed class LevelItem : Behaviour
{
    public int id;
    public UiText quizText = null!;
    public UiImage levelImage = null!;
    public UiImage lockImage = null!;
    public ItemSprite levelPass = null!;
    public ItemSprite levelCurrent = null!;
    public ItemSprite levelLock = null!;
    public ItemSprite levelPassIcon = null!;
    public ItemSprite levelCurrentIcon = null!;
    public ItemSprite levelLockIcon = null!;

    /// <summary>The number's colour on reached buttons and on locked ones.</summary>
    public Color numberColor = Color.White;
    public Color numberLockColor = Color.White;

    private UiController Ui => UiController.Of(World);

    /// <summary>
    /// Ids count from zero while the label shows id + 1. With a highest level of 4, ids 0 to 3 look
    /// passed, 4 current, and 5 upward locked.
    /// </summary>
    public void SetItem(int id)
    {
        this.id = id;
        PanelLevel.SetCount(quizText, "QUIZ_COUNT", id + 1);
        var h = GameData.HighestQuiz;
        var (picture, icon) = id > h ? (levelLock, levelLockIcon) : id == h ? (levelCurrent, levelCurrentIcon) : (levelPass, levelPassIcon);
        Show(levelImage, picture);
        Show(lockImage, icon);
        quizText.Color = id > h ? numberLockColor : numberColor;
    }

    public void OnClickButton()
    {
        AudioManager.Play(World, a => a.tap);
        // The panel above this button in the tree is preferred; the world's one serves when there
        // is none.
        var panel = LevelSelectScreen.Above<PanelLevel>(GameObject) ?? PanelLevel.Of(World);
        // A locked level stops here, before the list is tweened away or the current level changes.
        if (id > GameData.HighestQuiz)
        {
            panel.ShowMessage();
            return;
        }
        panel.levelTween?.PlayBackwards();
        RootManager.Of(World)?.gameController?.chooseLevel(id);
        Ui.currentQuiz = id;
        Ui.GetPanel(PanelInfo.PanelGameplay);
        // Both buttons may still be hidden from an earlier win, so they are switched on for the
        // new level.
        Ui.buttonSkip?.SetActive(true);
        Ui.buttonHint?.SetActive(true);
    }

    /// <summary>
    /// Writes all four properties, so a button set again keeps nothing of its former look.
    /// </summary>
    private static void Show(UiImage image, ItemSprite sprite)
    {
        image.Art = sprite.Art;
        image.Color = sprite.Tint;
        image.CornerRadius = sprite.Radius;
        image.Size = sprite.Size;
    }
}
