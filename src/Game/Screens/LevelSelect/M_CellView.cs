using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>One page of level buttons, laid out in a grid under <see cref="levelParent"/>.</summary>
public sealed class M_CellView : ListCellView
{
    public Func<GameObject, LevelItem> levelItemTemplate = null!;
    public GameObject levelParent = null!;
    public List<LevelItem> lvItemList = [];
    public int page;

    /// <summary>The grid: columns, and the distance between the centres of neighbouring buttons.</summary>
    public int columns = 3;
    public Vector2 slotSpacing = new(300, 265);

    /// <summary>Rebuilds the page's buttons for <paramref name="currentPage"/>.</summary>
    public void GetLevelItem(int currentPage)
    {
        foreach (var item in lvItemList)
        {
            Destroy(item.GameObject);
        }
        lvItemList.Clear();
        var panel = LevelSelectScreen.Above<PanelLevel>(GameObject) ?? PanelLevel.Of(World);
        var count = panel.NumOfLevelPerPage(currentPage);
        for (var i = 0; i < count; i++)
        {
            var item = levelItemTemplate(levelParent);
            item.GameObject.LocalPosition = new Vector3(Slot(i), 0);
            World.Wake(item.GameObject);
            item.SetItem((currentPage * PanelLevel.LevelsPerPage) + i);
            lvItemList.Add(item);
        }
    }

    public override void RefreshCellView()
    {
        base.RefreshCellView();
        for (var i = 0; i < lvItemList.Count; i++)
        {
            lvItemList[i].SetItem(i + (page * PanelLevel.LevelsPerPage));
        }
    }

    /// <summary>Rows fill from the top, centred on the parent; a short last page keeps the full grid's rows.</summary>
    private Vector2 Slot(int i)
    {
        var cols = Math.Max(1, columns);
        var rows = (PanelLevel.LevelsPerPage + cols - 1) / cols;
        var col = i % cols;
        var row = i / cols;
        return new Vector2((col - ((cols - 1) / 2f)) * slotSpacing.X, (((rows - 1) / 2f) - row) * slotSpacing.Y);
    }
}
