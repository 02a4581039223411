namespace Quorvel.Engine.Core;

/// <summary>
/// A part of a scene object. Components without lifecycle callbacks (transforms, mesh filters) derive from
/// this directly; everything with callbacks derives from <see cref="Behaviour"/>.
/// </summary>
public abstract partial class Component : EngineObject
{
    static long s_creationSequence;

    SceneObject? _sceneObject;

    protected Component()
    {
        // A component made ahead takes its place in the creation order when it is used, not while it waits.
        if (!IsHolding) CreationSequence = Interlocked.Increment(ref s_creationSequence);
    }

    /// <summary>Global creation order; breaks ties between components of the same tick order.</summary>
    internal long CreationSequence { get; private set; }

    internal override void TakeRunTimeNumbers()
    {
        base.TakeRunTimeNumbers();
        CreationSequence = Interlocked.Increment(ref s_creationSequence);
    }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    internal bool IsAttached => _sceneObject is not null;

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public string Tag => SceneObject.Tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component!);
    public void GetComponents<T>(List<T> results) where T : class => SceneObject.GetComponents(results);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>
    /// Called on each component of a copy made ahead of its Instantiate (behind a loading screen; see
    /// <see cref="EngineObject.PrepareInstances"/>): a component may make now the room it will need when it wakes.
    /// It must leave what the component will do unchanged, and it runs only on such copies.
    /// </summary>
    protected internal virtual void OnPreparedAhead() { }

    /// <summary>Called by Instantiate after every serialized field of a clone has been copied, before activation.</summary>
    protected internal virtual void OnCloned() { }
}
