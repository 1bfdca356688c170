using MarbleLantern.Platform.Core;

namespace MarbleLantern.Platform.UI;

/// <summary>One cell of a list view. Cells that scroll out are switched off and handed out again later,
/// for whatever data index then needs one.</summary>
public class ListCellView : Behaviour
{
    public int DataIndex { get; internal set; } = -1;
    public int CellIndex { get; internal set; } = -1;

    internal CellViewTemplate? Template { get; set; }

    /// <summary>Brings the cell's contents up to date with its data.</summary>
    public virtual void RefreshCellView()
    {
    }
}
