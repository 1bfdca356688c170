namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>One page of the level list; the label is only for finding the page while debugging.</summary>
public sealed class Data
{
    public string cellText = "";
}
