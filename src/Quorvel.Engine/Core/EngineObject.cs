namespace Quorvel.Engine.Core;

/// <summary>
/// Base of scene objects, components and assets. Every object gets an id that is unique for the run:
/// objects read from content count up from 1, objects made at run time count down from -1.
/// A destroyed object compares equal to none, so liveness is tested with <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract partial class EngineObject
{
    static int s_nextLoadedId;
    static int s_nextRuntimeId;
    // Objects made ahead for a later Instantiate wait with ids of their own range (far below the run-time ones),
    // so making them does not move the ids of everything made in between; they take run-time ids when used.
    static int s_nextHeldId = int.MinValue;
    [ThreadStatic] static List<EngineObject>? t_held;

    string _name = string.Empty;

    protected EngineObject() : this(loaded: false) { }

    protected EngineObject(bool loaded)
    {
        if (!loaded && t_held is { } held)
        {
            Id = Interlocked.Increment(ref s_nextHeldId);
            held.Add(this);
        }
        else Id = loaded ? Interlocked.Increment(ref s_nextLoadedId) : Interlocked.Decrement(ref s_nextRuntimeId);
    }

    /// <summary>True while objects made on this thread are held for later (see <see cref="BeginHolding"/>).</summary>
    internal static bool IsHolding => t_held is not null;

    /// <summary>
    /// Objects made on this thread until <see cref="EndHolding"/> are listed in <paramref name="into"/>, in the
    /// order they are made, with held ids; <see cref="TakeRunTimeNumbers"/> later numbers them as if made then.
    /// </summary>
    internal static void BeginHolding(List<EngineObject> into) => t_held = into;

    internal static void EndHolding() => t_held = null;

    /// <summary>Holds into another list (null: none) until swapped back; returns the list held into before.</summary>
    internal static List<EngineObject>? SwapHolding(List<EngineObject>? into)
    {
        var outer = t_held;
        t_held = into;
        return outer;
    }

    /// <summary>A held object takes the next run-time id (and a component the next creation place).</summary>
    internal virtual void TakeRunTimeNumbers() => Id = Interlocked.Decrement(ref s_nextRuntimeId);

    /// <summary>Unique, non-zero, never reused within a run.</summary>
    public int Id { get; private set; }

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True from creation until the destruction has been processed.</summary>
    internal bool Alive { get; private set; } = true;

    /// <summary>True between a deferred destroy request and its processing.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Marks the object dead. Called by the engine once its destruction has been processed.</summary>
    internal void MarkDead()
    {
        Alive = false;
        IsDestroyPending = false;
    }

    /// <summary>Objects read from content take positive ids; the reader calls this before handing them out.</summary>
    internal void AssignLoadedId() => Id = Interlocked.Increment(ref s_nextLoadedId);

    /// <summary>Restarts both id counters (test engines only).</summary>
    internal static void ResetIdsForTests()
    {
        s_nextLoadedId = 0;
        s_nextRuntimeId = 0;
        s_nextHeldId = int.MinValue;
    }

    public override int GetHashCode() => Id;

    public override bool Equals(object? obj)
    {
        if (ReferenceEquals(this, obj)) return true;
        if (obj is EngineObject other) return !Alive && !other.Alive;
        return obj is null && !Alive;
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        bool aNone = a is null || !a.Alive;
        bool bNone = b is null || !b.Alive;
        return aNone && bNone;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override string ToString() => Name;
}
