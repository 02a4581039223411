using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.UI.Events;
using Quorvel.Engine.UI.Layout;

namespace Quorvel.Engine.UI.Controls;

/// <summary>
/// A vertical scroll view that builds only the cells in sight. Cells that scroll out are deactivated and kept
/// per template; cells that scroll in are asked from the data source, which usually takes a pooled view. The
/// content is anchored to the top of the viewport, so the scroll position is the content's distance moved up.
/// </summary>
public class RecyclingListView : ScrollRect
{
    [Serialized] float _spacing;
    [Serialized] RectOffset _padding;
    readonly List<float> _sizes = new();
    readonly List<float> _starts = new();
    readonly List<ListCellView> _visible = new();
    readonly Dictionary<ListCellView, Stack<ListCellView>> _pools = new(ReferenceEqualityComparer.Instance);
    IListDataSource? _dataSource;
    bool _refreshing;
    float _tweenFrom, _tweenTo, _tweenTime, _tweenElapsed;
    bool _tweening;

    public IListDataSource? DataSource { get => _dataSource; set => _dataSource = value; }
    public float Spacing { get => _spacing; set => _spacing = value; }
    public RectOffset Padding { get => _padding; set => _padding = value; }

    /// <summary>Raised when a cell view is shown or hidden.</summary>
    public event Action<ListCellView>? CellViewVisibilityChanged;

    public int NumberOfCells => _sizes.Count;

    /// <summary>The first and last data indices in sight (−1 when nothing is).</summary>
    public int StartDataIndex { get; private set; } = -1;
    public int EndDataIndex { get; private set; } = -1;

    float ViewHeight => ViewRect?.Size.Y ?? 0f;

    float ContentHeight => _sizes.Count == 0 ? _padding.Top + _padding.Bottom
        : _starts[^1] + _sizes[^1] + _padding.Bottom;

    /// <summary>How far the content is scrolled from the top, in canvas units.</summary>
    public float ScrollPosition
    {
        get => Content.IsAlive() ? Content.AnchoredPosition.Y : 0f;
        set
        {
            if (!Content.IsAlive()) return;
            float max = MathF.Max(0f, ContentHeight - ViewHeight);
            float y = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, max);
            SetContentAnchoredPosition(new Vector2(Content.AnchoredPosition.X, y));
            RefreshVisible();
        }
    }

    public RecyclingListView()
    {
        Horizontal = false;
        Vertical = true;
    }

    /// <summary>A pooled view of the template, or a new one under the content.</summary>
    public ListCellView GetCellView(ListCellView template)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (_pools.TryGetValue(template, out var pool))
        {
            while (pool.Count > 0)
            {
                var view = pool.Pop();
                if (view.IsAlive()) return view;
            }
        }
        var created = EngineObject.Instantiate(template, Content, worldPositionStays: false);
        created.Template = template;
        return created;
    }

    /// <summary>Measures every cell again and rebuilds the cells in sight; 0 scrolls to the top, 1 to the bottom.</summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        _tweening = false;
        RecycleAll();
        _sizes.Clear();
        _starts.Clear();
        int count = _dataSource?.GetNumberOfCells(this) ?? 0;
        float y = _padding.Top;
        for (int i = 0; i < count; i++)
        {
            float size = MathF.Max(0f, _dataSource!.GetCellViewSize(this, i));
            _starts.Add(y);
            _sizes.Add(size);
            y += size + (i < count - 1 ? _spacing : 0f);
        }
        if (Content.IsAlive())
        {
            var content = Content;
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, ContentHeight);
        }
        StopMovement();
        float factor = Math.Clamp(float.IsNaN(scrollPositionFactor) ? 0f : scrollPositionFactor, 0f, 1f);
        ScrollPosition = factor * MathF.Max(0f, ContentHeight - ViewHeight);
        RefreshVisible();
    }

    /// <summary>Hides every cell and forgets the data.</summary>
    public void ClearAll()
    {
        RecycleAll();
        _sizes.Clear();
        _starts.Clear();
        StartDataIndex = EndDataIndex = -1;
    }

    /// <summary>
    /// Scrolls so that the point <paramref name="cellOffset"/> down the cell (0 top, 1 bottom) sits
    /// <paramref name="scrollerOffset"/> down the view; with spacing, the cell counts half the gap on each side.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float scrollerOffset = 0f, float cellOffset = 0f, bool useSpacing = true, float tweenTime = 0f)
    {
        if (_sizes.Count == 0) return;
        int i = Math.Clamp(dataIndex, 0, _sizes.Count - 1);
        float start = _starts[i], size = _sizes[i];
        if (useSpacing)
        {
            start -= _spacing / 2f;
            size += _spacing;
        }
        float target = start + cellOffset * size - scrollerOffset * ViewHeight;
        target = Math.Clamp(target, 0f, MathF.Max(0f, ContentHeight - ViewHeight));
        StopMovement();
        if (!(tweenTime > 0f))
        {
            _tweening = false;
            ScrollPosition = target;
            return;
        }
        _tweenFrom = ScrollPosition;
        _tweenTo = target;
        _tweenTime = tweenTime;
        _tweenElapsed = 0f;
        _tweening = true;
    }

    /// <summary>The view shown for a data index, or none when it is not in sight.</summary>
    public ListCellView? GetCellViewAtDataIndex(int dataIndex)
    {
        for (int i = 0; i < _visible.Count; i++)
            if (_visible[i].DataIndex == dataIndex) return _visible[i];
        return null;
    }

    /// <summary>Asks every visible view to show its data again.</summary>
    public void RefreshActiveCellViews()
    {
        for (int i = 0; i < _visible.Count; i++) _visible[i].RefreshCellView();
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        _tweening = false;
        base.OnBeginDrag(eventData);
    }

    public override void LateTick()
    {
        if (_tweening)
        {
            _tweenElapsed += Time.UnscaledDeltaTime;
            float t = Math.Clamp(_tweenElapsed / _tweenTime, 0f, 1f);
            ScrollPosition = _tweenFrom + (_tweenTo - _tweenFrom) * t;
            if (t >= 1f) _tweening = false;
            return;
        }
        base.LateTick();
    }

    protected override void OnContentMoved()
    {
        base.OnContentMoved();
        RefreshVisible();
    }

    /// <summary>Keeps exactly the cells that overlap the view shown.</summary>
    void RefreshVisible()
    {
        if (_refreshing || _dataSource is null) return;
        _refreshing = true;
        try
        {
            float top = ScrollPosition, bottom = top + ViewHeight;
            int first = FirstEndingAfter(top);
            int last = first;
            while (last + 1 < _starts.Count && _starts[last + 1] < bottom) last++;
            if (first >= _starts.Count || _starts[first] >= bottom) first = last = -1;

            for (int i = _visible.Count - 1; i >= 0; i--)
            {
                var v = _visible[i];
                if (first >= 0 && v.DataIndex >= first && v.DataIndex <= last) continue;
                _visible.RemoveAt(i);
                Recycle(v);
            }
            if (first >= 0)
            {
                for (int d = first; d <= last; d++)
                {
                    if (GetCellViewAtDataIndex(d) is not null) continue;
                    Show(d);
                }
            }
            StartDataIndex = first;
            EndDataIndex = last;
        }
        finally { _refreshing = false; }
    }

    /// <summary>The first cell whose bottom lies below the given distance from the top (binary search).</summary>
    int FirstEndingAfter(float y)
    {
        int lo = 0, hi = _starts.Count - 1, found = _starts.Count;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (_starts[mid] + _sizes[mid] > y) { found = mid; hi = mid - 1; }
            else lo = mid + 1;
        }
        return found;
    }

    void Show(int dataIndex)
    {
        ListCellView view;
        try { view = _dataSource!.GetCellView(this, dataIndex, dataIndex); }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return;
        }
        if (!view.IsAlive()) return;
        var rect = view.RectTransform;
        if (Content.IsAlive() && !ReferenceEquals(rect.Parent, Content)) rect.SetParent(Content, worldPositionStays: false);
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, _sizes[dataIndex]);
        rect.AnchoredPosition = new Vector2(0f, -_starts[dataIndex]);
        view.DataIndex = dataIndex;
        view.CellIndex = dataIndex;
        view.Active = true;
        view.SceneObject.SetActive(true);
        _visible.Add(view);
        CellViewVisibilityChanged?.Invoke(view);
    }

    void Recycle(ListCellView view)
    {
        if (!view.IsAlive()) return;
        view.Active = false;
        view.DataIndex = -1;
        view.SceneObject.SetActive(false);
        var template = view.Template ?? view;
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new Stack<ListCellView>();
        pool.Push(view);
        CellViewVisibilityChanged?.Invoke(view);
    }

    void RecycleAll()
    {
        for (int i = _visible.Count - 1; i >= 0; i--) Recycle(_visible[i]);
        _visible.Clear();
    }
}
