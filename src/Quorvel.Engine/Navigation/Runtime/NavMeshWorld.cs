using System.Numerics;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Navigation.Debugging;
using Quorvel.Engine.Navigation.Pathing;

namespace Quorvel.Engine.Navigation.Runtime;

/// <summary>
/// The navigation mesh of one engine run: placed data, area names, carving obstacles, and the queries.
/// Changes (data added or removed, an obstacle added, moved or removed) are only noted; the polygons and
/// portals are rebuilt at the start of the next query, once, so any number of changes in a frame cost one
/// rebuild and every query sees every change made before it.
/// </summary>
public sealed class NavMeshWorld
{
    public const float DefaultPathSnapDistance = 1.0f;

    readonly Action<string>? _warn;
    readonly List<NavMeshInstance> _instances = new();
    readonly List<INavMeshCarveSource> _carveSources = new();
    readonly List<NavMeshCarveBox?> _appliedBoxes = new();
    readonly NavPolygonSoup _compiled = new();
    readonly NavLinkTable _links = new();
    readonly NavPolygonGrid _grid = new();
    readonly NavMeshSampler _sampler = new();
    readonly NavMeshCompiler _compiler = new();
    readonly PathPlanner _planner = new();
    CarveFootprint[] _footprints = new CarveFootprint[4];
    NavMeshCarveBox[] _activeBoxes = new NavMeshCarveBox[4];
    int _activeCount;
    bool _dirty;
    bool _instancesChanged = true;
    float _pathSnapDistance = DefaultPathSnapDistance;

    /// <param name="warn">Where warnings go (the engine passes its log); none drops them.</param>
    public NavMeshWorld(Action<string>? warn = null)
    {
        _warn = warn;
        Debug = new NavMeshDebugView(this);
    }

    public NavMeshAreas Areas { get; } = new();

    public NavMeshDebugView Debug { get; }

    /// <summary>How far <see cref="CalculatePath"/> looks for the mesh around its start and end points.</summary>
    public float PathSnapDistance
    {
        get => _pathSnapDistance;
        set
        {
            if (!(value >= 0) || float.IsPositiveInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The snap distance must be finite and not negative");
            _pathSnapDistance = value;
        }
    }

    public void SetAreaName(int area, string name) => Areas.SetAreaName(area, name);

    public int GetAreaFromName(string name) => Areas.GetAreaFromName(name);

    /// <summary>
    /// Places <paramref name="data"/> at a pose. Area names the data carries are registered when their area has
    /// no name yet; a clash with an existing name keeps the existing one and warns.
    /// </summary>
    public NavMeshInstance AddData(NavMeshData data, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!NavGeometry.IsFinite(position)) throw new ArgumentException("The position must be finite", nameof(position));
        float rotationLength = rotation.Length();
        if (!float.IsFinite(rotationLength) || rotationLength < 1e-6f)
            throw new ArgumentException("The rotation must be a finite, non-zero quaternion", nameof(rotation));

        RegisterAreaNames(data);
        var instance = new NavMeshInstance(this, data, position, Quaternion.Normalize(rotation));
        _instances.Add(instance);
        _dirty = true;
        _instancesChanged = true;
        return instance;
    }

    /// <summary>Removes a placement; removing one twice, or one of another world, does nothing.</summary>
    public void RemoveData(NavMeshInstance instance)
    {
        if (instance == null || instance.World != this) return;
        _instances.Remove(instance);
        instance.World = null;
        _dirty = true;
        _instancesChanged = true;
    }

    /// <summary>Adds a carve box held as data; change it with <see cref="UpdateCarver"/>.</summary>
    public NavMeshCarver AddCarver(NavMeshCarveBox box)
    {
        var carver = new NavMeshCarver(this, box);
        AddCarveSource(carver);
        return carver;
    }

    /// <summary>Changes a carver's box; a box equal to the current one costs no rebuild.</summary>
    public void UpdateCarver(NavMeshCarver carver, NavMeshCarveBox box)
    {
        ArgumentNullException.ThrowIfNull(carver);
        if (carver.World != this) throw new ArgumentException("The carver does not belong to this world", nameof(carver));
        carver.Box = box;
    }

    public void RemoveCarver(NavMeshCarver carver)
    {
        if (carver == null || carver.World != this) return;
        RemoveCarveSource(carver);
        carver.World = null;
    }

    /// <summary>Registers something that is asked for its box before every query (the obstacle component).</summary>
    public void AddCarveSource(INavMeshCarveSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (_carveSources.Contains(source)) return;
        _carveSources.Add(source);
        _appliedBoxes.Add(null);
    }

    public void RemoveCarveSource(INavMeshCarveSource source)
    {
        int index = _carveSources.IndexOf(source);
        if (index < 0) return;
        if (_appliedBoxes[index] != null) _dirty = true;
        _carveSources.RemoveAt(index);
        _appliedBoxes.RemoveAt(index);
    }

    /// <summary>
    /// The closest point (3D) on the mesh to <paramref name="point"/> among polygons of the areas in
    /// <paramref name="areaMask"/>, if it is within <paramref name="maxDistance"/> (a distance of 0 means "on the
    /// surface", within 1e-4). Not found: <see cref="NavHit.Position"/> is the input point and the distance +∞.
    /// </summary>
    public bool SamplePosition(Vector3 point, out NavHit hit, float maxDistance, int areaMask)
    {
        Refresh();
        bool found = _sampler.TryFindNearest(_compiled, _grid, point, maxDistance, areaMask, out int polygon, out Vector3 position, out float distance);
        hit = new NavHit
        {
            Hit = found,
            // A non-finite question gets a finite answer: positions from here end up in transforms.
            Position = found || NavGeometry.IsFinite(point) ? position : Vector3.Zero,
            Distance = distance,
            AreaMask = found ? 1 << _compiled.Area(polygon) : 0,
            Normal = found ? Vector3.UnitY : Vector3.Zero,
            Polygon = polygon,
        };
        return found;
    }

    /// <summary>
    /// Plans from <paramref name="from"/> to <paramref name="to"/> over the areas of <paramref name="areaMask"/>
    /// into <paramref name="path"/>. Both points are first moved onto the mesh (within <see cref="PathSnapDistance"/>);
    /// when either is too far, or the mask is empty, the path is <see cref="NavPathStatus.Invalid"/> and the
    /// answer false. An end that cannot be reached gives a <see cref="NavPathStatus.Partial"/> path to the
    /// reachable point nearest to it.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, int areaMask, NavPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        Refresh();

        bool ok = _sampler.TryFindNearest(_compiled, _grid, from, _pathSnapDistance, areaMask, out int startPolygon, out Vector3 start, out _);
        ok &= _sampler.TryFindNearest(_compiled, _grid, to, _pathSnapDistance, areaMask, out int endPolygon, out Vector3 end, out _);
        if (ok) _planner.Plan(_compiled, _links, areaMask, startPolygon, start, endPolygon, end, path);

        Recorder.Record(path);
        return ok;
    }

    internal IReadOnlyList<NavMeshInstance> Instances => _instances;

    internal NavPathRecorder Recorder { get; } = new();

    internal NavPolygonSoup Compiled
    {
        get
        {
            Refresh();
            return _compiled;
        }
    }

    internal NavLinkTable CompiledLinks
    {
        get
        {
            Refresh();
            return _links;
        }
    }

    /// <summary>Source polygons the last rebuild cut afresh; the others kept their pieces.</summary>
    internal int LastRecutCount => _compiler.LastRecutCount;

    internal ReadOnlySpan<NavMeshCarveBox> ActiveCarveBoxes
    {
        get
        {
            Refresh();
            return _activeBoxes.AsSpan(0, _activeCount);
        }
    }

    /// <summary>Asks every carve source for its box, then rebuilds if anything changed since the last query.</summary>
    void Refresh()
    {
        for (int i = 0; i < _carveSources.Count; i++)
        {
            NavMeshCarveBox? box = _carveSources[i].TryGetCarveBox(out var current) ? current : null;
            if (box == _appliedBoxes[i]) continue;
            if (box is { IsUsable: false } unusable)
            {
                _warn?.Invoke($"Navigation obstacle box ignored: centre {unusable.Center}, size {unusable.Size}, yaw {unusable.YawDegrees} cannot carve");
            }
            _appliedBoxes[i] = box;
            _dirty = true;
        }
        if (!_dirty) return;
        _dirty = false;

        _activeCount = 0;
        foreach (var applied in _appliedBoxes)
        {
            if (applied is not { IsUsable: true } box) continue;
            if (_activeCount == _activeBoxes.Length)
            {
                Array.Resize(ref _activeBoxes, _activeCount * 2);
                Array.Resize(ref _footprints, _activeCount * 2);
            }
            _activeBoxes[_activeCount] = box;
            _footprints[_activeCount] = new CarveFootprint(box);
            _activeCount++;
        }
        _compiler.Compile(_instances, _footprints.AsSpan(0, _activeCount), _compiled, _grid, _links, _instancesChanged);
        _instancesChanged = false;
        _planner.Prepare(_compiled.Count);
    }

    void RegisterAreaNames(NavMeshData data)
    {
        var names = data.AreaNames;
        for (int area = 0; area < names.Count && area < NavMeshAreas.Count; area++)
        {
            string name = names[area];
            if (string.IsNullOrEmpty(name)) continue;
            string? existing = Areas.GetAreaName(area);
            int owner = Areas.GetAreaFromName(name);
            if (existing == name) continue;
            if (existing == null && owner < 0)
            {
                Areas.SetAreaName(area, name);
                continue;
            }
            _warn?.Invoke(owner >= 0
                ? $"Navigation data \"{data.Name}\" names area {area} \"{name}\", but that name belongs to area {owner}; kept area {owner}"
                : $"Navigation data \"{data.Name}\" names area {area} \"{name}\", but it is already \"{existing}\"; kept \"{existing}\"");
        }
    }
}
