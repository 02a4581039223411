namespace Quorvel.Engine.Core;

/// <summary>
/// An object made now, behind a loading screen, for a later frame that would otherwise make it (a character's
/// merged body built on her first frame on the street). It waits with held ids, like a copy made ahead
/// (<see cref="EngineObject.PrepareInstances"/>), and takes the ids and the creation place it would have had when
/// it is taken: take it exactly where the later frame would have made it, so ids and tick order come out the same.
/// Nothing of it runs before then; one that is never taken is simply dropped.
/// </summary>
public sealed class MadeAhead<T> where T : EngineObject
{
    readonly EngineObject[] _made;
    readonly bool _intoActiveScene;
    T? _waiting;

    MadeAhead(T obj, EngineObject[] made, bool intoActiveScene)
    {
        _waiting = obj;
        _made = made;
        _intoActiveScene = intoActiveScene;
    }

    /// <summary>True until taken.</summary>
    public bool IsWaiting => _waiting is not null;

    /// <summary>The waiting object, to be readied further (names, room) before it is taken; none once taken.</summary>
    public T? Waiting => _waiting;

    /// <summary>Makes the object now; everything the making makes waits with it and is numbered with it.</summary>
    public static MadeAhead<T> Make(Func<T> make) => Make(make, intoActiveScene: false);

    internal static MadeAhead<T> Make(Func<T> make, bool intoActiveScene)
    {
        ArgumentNullException.ThrowIfNull(make);
        var held = new List<EngineObject>(2);
        var outer = EngineObject.SwapHolding(held);
        T obj;
        try { obj = make(); }
        finally { EngineObject.SwapHolding(outer); }
        return new MadeAhead<T>(obj, held.ToArray(), intoActiveScene);
    }

    /// <summary>
    /// The object, numbered as if made now (a scene object also joins the active scene as a new root would); once.
    /// </summary>
    public T Take()
    {
        var obj = _waiting ?? throw new InvalidOperationException("An object made ahead is taken once");
        _waiting = null;
        foreach (var made in _made) made.TakeRunTimeNumbers();
        if (_intoActiveScene && obj is SceneObject so) so.JoinActiveScene();
        return obj;
    }
}
