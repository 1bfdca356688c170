using MarbleLantern.Game.Core;
using MarbleLantern.Platform.Tweening;
using MarbleLantern.Platform.UI;

namespace MarbleLantern.Game.Screens.LevelSelect;

/// <summary>Feeds the level pages to the horizontal list view, one page per cell.</summary>
public sealed class M_Controller : SingletonComponent<M_Controller>, IListViewDelegate
{
    public List<Data> _data = [];
    public ListView hScroller = null!;
    public CellViewTemplate cellViewTemplate = null!;
    public float cellWidth = 800;
    public Ease hScrollerTweenType = Ease.OutCubic;
    public float hScrollerTweenTime = 0.35f;

    private bool _loaded;

    protected override void Start() => Load();

    public void JumpButton_OnClick(int jumpDataIndex)
    {
        // The level select asks for its page as soon as it is shown, before this has had its first frame.
        Load();
        hScroller.JumpToDataIndex(jumpDataIndex, 0, 0, true, hScrollerTweenType, hScrollerTweenTime);
    }

    // ---- list view delegate ---------------------------------------------------------------------

    public int GetNumberOfCells(ListView scroller) => _data.Count;

    public float GetCellViewSize(ListView scroller, int dataIndex) => cellWidth;

    public ListCellView GetCellView(ListView scroller, int dataIndex, int cellIndex)
    {
        ArgumentNullException.ThrowIfNull(scroller);
        var cell = (M_CellView)scroller.GetCellView(cellViewTemplate);
        cell.GameObject.Name = "Cell " + dataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);
        cell.page = dataIndex;
        cell.GetLevelItem(dataIndex);
        return cell;
    }

    /// <summary>Built once: the number of pages follows the level count of that moment.</summary>
    private void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        hScroller.Delegate = this;
        _data.Clear();
        var pages = (LevelSelectScreen.Above<PanelLevel>(GameObject) ?? PanelLevel.Of(World)).NumOfPage;
        for (var k = 0; k < pages; k++)
        {
            _data.Add(new Data { cellText = "Cell Data Index " + k.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }
        hScroller.ReloadData();
    }
}
