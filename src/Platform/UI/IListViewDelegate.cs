namespace MarbleLantern.Platform.UI;

/// <summary>What a list view asks its owner: how many cells, how wide each is, and the cell view for a data index.</summary>
public interface IListViewDelegate
{
    int GetNumberOfCells(ListView scroller);

    float GetCellViewSize(ListView scroller, int dataIndex);

    /// <summary>Answer with a cell view taken from <see cref="ListView.GetCellView"/>, set up for the data index.</summary>
    ListCellView GetCellView(ListView scroller, int dataIndex, int cellIndex);
}
