using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.Fitting;

/// <summary>Shows a tutorial hint when its level is built while it is the highest level reached.</summary>
public sealed class Tutorial : Behaviour
{
    public GameObject? tutorial;
    public int index_;

    protected override void Start()
    {
        if (GameData.HighestQuiz == index_ && tutorial != null)
        {
            tutorial.SetActive(true);
        }
    }
}
