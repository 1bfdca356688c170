using MarbleLantern.Game.Core;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Pages of level buttons for replaying any level reached so far.</summary>
public sealed class PanelLevel : SingletonComponent<PanelLevel>
{
    public int totalLevel = 65;

    public void CheckCurrentPage()
    {
    }
}
