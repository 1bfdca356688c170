using MarbleLantern.Platform.Core;

namespace MarbleLantern.Game.Screens.Fitting;

/// <summary>A popup that shows and hides its own object.</summary>
public sealed class Dialog : Behaviour
{
    public void Show(int showPannel)
    {
        _ = showPannel;
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);
}
