namespace Quorvel.Engine.Core;

/// <summary>
/// An object of a scene: a name, tag, layer, an active switch and an ordered list of components whose first
/// is always its <see cref="Transform"/>. Template prototypes are scene objects in no scene: alive, never active,
/// and they receive no callbacks.
/// </summary>
public sealed class SceneObject : EngineObject
{
    readonly List<Component> _components = new(4);
    bool _activeSelf = true;
    int _layer;
    string _tag = "Untagged";

    /// <summary>A new active root in the active scene, with a plain transform.</summary>
    public SceneObject(string name) : this(name, typeof(Transform)) { }

    /// <summary>A new active root in the active scene whose transform is of the given type (e.g. a rect transform).</summary>
    public SceneObject(string name, Type transformType) : this(name, transformType, Engine.RequireCurrent().Scenes.Active) { }

    SceneObject(string name, Type transformType, Scene? scene)
    {
        Name = name;
        if (!typeof(Transform).IsAssignableFrom(transformType))
            throw new ArgumentException($"{transformType.Name} is not a transform type", nameof(transformType));
        var transform = (Transform)Activator.CreateInstance(transformType, nonPublic: true)!;
        transform.Attach(this);
        _components.Add(transform);
        Transform = transform;
        if (scene is not null)
        {
            scene.AddRoot(this);
            Lifecycle.RefreshActivation(this);
        }
    }

    /// <summary>A template prototype: in no scene, never active, no callbacks. Content code builds templates from these.</summary>
    public static SceneObject CreatePrototype(string name, Type? transformType = null)
        => new(name, transformType ?? typeof(Transform), scene: null);

    /// <summary>
    /// A new root for a later frame, made now with a plain transform and room for that many components: it joins
    /// the active scene when taken, as <c>new SceneObject(name)</c> would on that frame (see <see cref="MadeAhead{T}"/>).
    /// </summary>
    public static MadeAhead<SceneObject> MakeAhead(string name, int components = 1)
    {
        var ahead = MadeAhead<SceneObject>.Make(() => new SceneObject(name, typeof(Transform), scene: null), intoActiveScene: true);
        ahead.Waiting!._components.EnsureCapacity(components);
        return ahead;
    }

    internal void JoinActiveScene()
    {
        if (RootScene is not null || Transform.Parent is not null) return;
        Engine.RequireCurrent().Scenes.Active.AddRoot(this);
        Lifecycle.RefreshActivation(this);
    }

    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and in a scene.</summary>
    public bool ActiveInHierarchy
    {
        get => _activeInHierarchy;
        internal set
        {
            if (_activeInHierarchy == value) return;
            _activeInHierarchy = value;
            ActivationChangeCount++;
        }
    }

    bool _activeInHierarchy;

    /// <summary>
    /// How many times any object became active or inactive in the hierarchy in this run: one who keeps what it
    /// found about other objects' activity (a merged body's parts) looks at them again only when this has moved.
    /// </summary>
    public static long ActivationChangeCount { get; private set; }

    /// <summary>The scene of the topmost ancestor; none for prototypes and their children.</summary>
    public Scene? Scene => Transform.Root.SceneObject.RootScene;

    /// <summary>Only set on roots.</summary>
    internal Scene? RootScene { get; set; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        Lifecycle.RefreshActivation(this);
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new InvalidOperationException("A scene object has exactly one transform");
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        if (component is Behaviour behaviour && ActiveInHierarchy) Lifecycle.WakeAndEnable(behaviour);
        return component;
    }

    /// <summary>A component of that type for a later frame, made now and attached by <see cref="AddComponent{T}(MadeAhead{T})"/>.</summary>
    public static MadeAhead<T> MakeComponentAhead<T>() where T : Component
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T)) || typeof(T).IsAbstract)
            throw new ArgumentException($"{typeof(T).Name} cannot be added to a scene object", nameof(T));
        return MadeAhead<T>.Make(() => (T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
    }

    /// <summary>Adds a component made ahead, numbered and woken as <see cref="AddComponent{T}()"/> would make and wake one now.</summary>
    public T AddComponent<T>(MadeAhead<T> ahead) where T : Component
    {
        var component = ahead.Take();
        AttachComponent(component);
        if (component is Behaviour behaviour && ActiveInHierarchy) Lifecycle.WakeAndEnable(behaviour);
        return component;
    }

    /// <summary>Adds a component made elsewhere (cloning, the asset reader) without waking it.</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match && list[i].Alive) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        AppendComponents(results);
    }

    void AppendComponents<T>(List<T> results) where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match && list[i].Alive) results.Add(match);
    }

    /// <summary>This object first, then descendants depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        AppendComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (!includeInactive && !child.ActiveSelf) continue;
            child.CollectInChildren(results, includeInactive);
        }
    }

    /// <summary>This object, then each ancestor upward.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var p = Transform.Parent; p is not null; p = p.Parent)
        {
            var obj = p.SceneObject;
            if (!includeInactive && !obj.ActiveInHierarchy && obj.Scene is not null) continue;
            var found = obj.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }
}
