using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>Something characters turn their heads to: another character's face, a prop that just arrived.</summary>
public sealed class PointOfInterest : Behaviour
{
    static readonly List<PointOfInterest> s_active = new();

    [Serialized] Transform? _anchor;
    [Serialized] float _interest = 1f;

    /// <summary>Where to look (the object itself when none is set).</summary>
    public Transform? Anchor { get => _anchor; set => _anchor = value; }

    /// <summary>How much more it draws the eye than an ordinary point (distances are divided by it).</summary>
    public float Interest { get => _interest; set => _interest = value; }

    public Transform LookTarget => _anchor.IsAlive() ? _anchor! : Transform;

    public static IReadOnlyList<PointOfInterest> Active => s_active;

    // Points on copies made ahead that have not been switched on yet: the list keeps room for them.
    static int s_waitingAhead;
    bool _waitingAhead;

    protected override void OnPreparedAhead()
    {
        _waitingAhead = true;
        s_waitingAhead++;
        s_active.EnsureCapacity(s_active.Count + s_waitingAhead);
    }

    protected override void OnEnabled()
    {
        if (_waitingAhead)
        {
            _waitingAhead = false;
            s_waitingAhead--;
        }
        else s_active.EnsureCapacity(s_active.Count + 1 + s_waitingAhead);
        s_active.Add(this);
    }

    protected override void OnDisabled() => s_active.Remove(this);
}
