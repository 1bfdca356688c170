using System.Numerics;
using MarbleLantern.Platform.Core;
using MarbleLantern.Platform.Tweening;

namespace MarbleLantern.Platform.UI;

/// <summary>
/// A horizontal scroller: cells lie side by side from the left edge of a viewport centred on the object,
/// and only the cells that overlap the viewport are alive; the rest go back to a pool by template.
/// </summary>
public sealed class ListView : Behaviour
{
    // Cells touching the viewport by less than this do not count as visible (float noise at rest).
    private const float Touch = 0.5f;

    private readonly List<float> _sizes = [];
    private readonly List<float> _starts = [];
    private readonly SortedDictionary<int, ListCellView> _active = [];
    private readonly Dictionary<CellViewTemplate, Stack<ListCellView>> _recycled = [];
    private GameObject? _container;
    private float _scroll;
    private Tween? _jump;
    private bool _layingOut;

    public IListViewDelegate? Delegate { get; set; }
    public float ViewportWidth { get; set; } = 1080;
    public float Spacing { get; set; }

    public int NumberOfCells => _sizes.Count;

    /// <summary>How many cell objects were ever built (recycling keeps this small).</summary>
    public int CellViewsMade { get; private set; }

    /// <summary>The cells alive now, by data index.</summary>
    public IEnumerable<ListCellView> ActiveCellViews => _active.Values;

    public float ContentWidth => _sizes.Count == 0 ? 0 : _starts[^1] + _sizes[^1];

    public float ScrollSize => Math.Max(0, ContentWidth - ViewportWidth);

    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            _scroll = Math.Clamp(float.IsFinite(value) ? value : 0, 0, ScrollSize);
            Layout();
        }
    }

    public bool IsJumping => _jump is { IsDone: false };

    /// <summary>The object the cells live under.</summary>
    public GameObject Container
    {
        get
        {
            if (_container == null || _container.IsDestroyed)
            {
                _container = World.CreateObject("Container", GameObject);
                _container.IsUi = GameObject.IsUi;
            }
            return _container;
        }
    }

    /// <summary>Asks the delegate for the cells again and scrolls to <paramref name="scrollPositionFactor"/>
    /// of the way (0 is the start).</summary>
    public void ReloadData(float scrollPositionFactor = 0)
    {
        StopJump();
        foreach (var cell in _active.Values.ToList())
        {
            Recycle(cell);
        }
        _active.Clear();
        _sizes.Clear();
        _starts.Clear();
        var count = Delegate?.GetNumberOfCells(this) ?? 0;
        var x = 0f;
        for (var i = 0; i < count; i++)
        {
            var size = Delegate!.GetCellViewSize(this, i);
            if (!float.IsFinite(size) || size < 0)
            {
                World.Log.Error($"{GameObject.Name}: cell {i} has no usable size ({size}); it takes no room");
                size = 0;
            }
            _starts.Add(x);
            _sizes.Add(size);
            x += size + Spacing;
        }
        _scroll = Math.Clamp(scrollPositionFactor, 0, 1) * ScrollSize;
        Layout();
    }

    /// <summary>Where the scroller stands with a cell's start (plus <paramref name="cellOffset"/> of the cell,
    /// with the spacing after it when <paramref name="useSpacing"/>) at <paramref name="scrollerOffset"/> of the viewport.</summary>
    public float GetScrollPositionForDataIndex(int dataIndex, float scrollerOffset = 0, float cellOffset = 0, bool useSpacing = true)
    {
        if (_sizes.Count == 0)
        {
            return 0;
        }
        var i = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        var extent = _sizes[i] + (useSpacing ? Spacing : 0);
        return Math.Clamp(_starts[i] + (cellOffset * extent) - (scrollerOffset * ViewportWidth), 0, ScrollSize);
    }

    /// <summary>Scrolls to a data index (out of range goes to the nearest end), sliding over
    /// <paramref name="tweenTime"/> seconds with the easing, or at once when the time is 0.</summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0, float cellOffset = 0, bool useSpacing = true,
        Ease tweenType = Ease.Linear, float tweenTime = 0, Action? jumpComplete = null)
    {
        StopJump();
        var target = GetScrollPositionForDataIndex(dataIndex, scrollerOffset, cellOffset, useSpacing);
        if (tweenTime <= 0 || target == _scroll)
        {
            ScrollPosition = target;
            jumpComplete?.Invoke();
            return;
        }
        var from = _scroll;
        _jump = World.Tweens.Value(GameObject, tweenTime, s => ScrollPosition = s >= 1 ? target : from + ((target - from) * s))
            .SetEase(tweenType);
        if (jumpComplete != null)
        {
            _jump.OnComplete(jumpComplete);
        }
    }

    /// <summary>Asks every live cell to refresh its contents.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var cell in _active.Values.ToList())
        {
            if (!cell.IsDestroyed)
            {
                World.Guard(this, cell.RefreshCellView);
            }
        }
    }

    /// <summary>A cell view for the template: one recycled from the pool, or a fresh one built under the container.</summary>
    public ListCellView GetCellView(CellViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        ListCellView? cell = null;
        if (_recycled.TryGetValue(template, out var pool))
        {
            while (cell == null && pool.Count > 0)
            {
                var c = pool.Pop();
                cell = c.IsDestroyed ? null : c;
            }
        }
        if (cell == null)
        {
            cell = template.Build(Container);
            cell.Template = template;
            CellViewsMade++;
            if (cell.GameObject.Parent != Container)
            {
                cell.GameObject.SetParent(Container, keepWorldPosition: false);
            }
            World.Wake(cell.GameObject);
        }
        cell.GameObject.SetActive(true);
        return cell;
    }

    protected internal override void OnDestroy() => StopJump();

    private void StopJump()
    {
        _jump?.Kill();
        _jump = null;
    }

    private void Recycle(ListCellView cell)
    {
        cell.DataIndex = -1;
        cell.CellIndex = -1;
        if (cell.IsDestroyed)
        {
            return;
        }
        cell.GameObject.SetActive(false);
        if (cell.Template != null)
        {
            if (!_recycled.TryGetValue(cell.Template, out var pool))
            {
                pool = new Stack<ListCellView>();
                _recycled[cell.Template] = pool;
            }
            pool.Push(cell);
        }
    }

    private bool IsVisible(int i)
    {
        var left = _starts[i] - _scroll;
        return _sizes[i] > 0 && left + _sizes[i] > Touch && left < ViewportWidth - Touch;
    }

    private void Layout()
    {
        if (_layingOut)
        {
            return;
        }
        _layingOut = true;
        try
        {
            foreach (var (i, cell) in _active.ToList())
            {
                if (cell.IsDestroyed || i >= _sizes.Count || !IsVisible(i))
                {
                    _active.Remove(i);
                    Recycle(cell);
                }
            }
            for (var i = 0; i < _sizes.Count; i++)
            {
                if (!IsVisible(i) || _active.ContainsKey(i) || Delegate == null)
                {
                    continue;
                }
                ListCellView? cell = null;
                var index = i;
                World.Guard(this, () => cell = Delegate.GetCellView(this, index, index));
                if (cell == null || cell.IsDestroyed)
                {
                    World.Log.Error($"{GameObject.Name}: no cell view for data index {i}");
                    continue;
                }
                cell.DataIndex = i;
                cell.CellIndex = i;
                _active[i] = cell;
            }
            foreach (var (i, cell) in _active)
            {
                var left = _starts[i] - _scroll;
                cell.GameObject.LocalPosition = new Vector3((-ViewportWidth / 2) + left + (_sizes[i] / 2), 0, 0);
            }
        }
        finally
        {
            _layingOut = false;
        }
    }
}
