using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Geometry;
using Quorvel.Engine.Physics.Simulation;

namespace Quorvel.Engine.Physics.Events;

/// <summary>
/// Turns each step's touching pairs into begin and end events by comparing them with the previous step's. Begins go
/// out in this step's pair order, then ends in the previous step's order. A pair whose collider has left the world
/// ends without an event: its objects may be gone, and the side still here was disabled or destroyed with intent.
/// The lists are reused, so a steady step allocates nothing.
/// </summary>
internal sealed class ContactEvents
{
    List<TouchingPair> _current = new(), _previous = new();
    Dictionary<long, int> _currentIndex = new(), _previousIndex = new();
    readonly List<IContactReceiver> _receivers = new();

    public void BeginStep()
    {
        (_current, _previous) = (_previous, _current);
        (_currentIndex, _previousIndex) = (_previousIndex, _currentIndex);
        _current.Clear();
        _currentIndex.Clear();
    }

    /// <summary>Records a touch; later touches of the same pair in the step add their impulse to the first.</summary>
    public void Touch(Collider first, Collider second, bool isTrigger, in Separation contact, Vector3 relativeVelocity, Vector3 impulse)
    {
        long key = TouchingPair.KeyOf(first, second);
        if (_currentIndex.TryGetValue(key, out int index))
        {
            var p = _current[index];
            p.Impulse += impulse;
            _current[index] = p;
            return;
        }
        _currentIndex.Add(key, _current.Count);
        _current.Add(new TouchingPair
        {
            First = first,
            Second = second,
            IsTrigger = isTrigger,
            Point = contact.PointOnSecond,
            Normal = contact.Normal,
            Separation = contact.Distance,
            RelativeVelocity = relativeVelocity,
            Impulse = impulse,
        });
    }

    public void Dispatch()
    {
        for (int i = 0; i < _current.Count; i++)
        {
            var p = _current[i];
            if (!_previousIndex.ContainsKey(TouchingPair.KeyOf(p.First, p.Second))) Send(p, begin: true);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (_currentIndex.ContainsKey(TouchingPair.KeyOf(p.First, p.Second))) continue;
            if (p.First.World is null || p.Second.World is null || !p.First.Alive || !p.Second.Alive) continue;
            Send(p, begin: false);
        }
    }

    /// <summary>Forgets every pair (the world was switched to script mode or is going away).</summary>
    public void Clear()
    {
        _current.Clear();
        _currentIndex.Clear();
        _previous.Clear();
        _previousIndex.Clear();
    }

    readonly Collision _toFirst = new(), _toSecond = new();

    void Send(in TouchingPair p, bool begin)
    {
        if (p.IsTrigger)
        {
            SendTrigger(p.First, p.Second, begin);
            SendTrigger(p.Second, p.First, begin);
            return;
        }
        // One reused collision per side: contacts raise events without making anything.
        SendCollision(p.First, _toFirst.Set(p.Second, p.Second.AttachedBody, new ContactPoint(p.Point, p.Normal, p.Separation), p.RelativeVelocity, p.Impulse), begin);
        SendCollision(p.Second, _toSecond.Set(p.First, p.First.AttachedBody, new ContactPoint(p.Point, -p.Normal, p.Separation), -p.RelativeVelocity, -p.Impulse), begin);
    }

    void SendCollision(Collider side, Collision c, bool begin)
    {
        GatherReceivers(side);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            try
            {
                if (begin) r.OnCollisionBegin(c);
                else r.OnCollisionEnd(c);
            }
            catch (Exception e) { CallbackGuard.Report(e, r as EngineObject); }
        }
        _receivers.Clear();
    }

    void SendTrigger(Collider side, Collider other, bool begin)
    {
        GatherReceivers(side);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            try
            {
                if (begin) r.OnTriggerBegin(other);
                else r.OnTriggerEnd(other);
            }
            catch (Exception e) { CallbackGuard.Report(e, r as EngineObject); }
        }
        _receivers.Clear();
    }

    /// <summary>The receivers on the collider's object, then those on its body's object when the body is on an ancestor.</summary>
    void GatherReceivers(Collider side)
    {
        _receivers.Clear();
        if (!side.Alive || !side.IsAttached) return;
        var own = side.SceneObject;
        own.GetComponents(_receivers);
        var body = side.AttachedBody;
        if (body is null || !body.Alive || ReferenceEquals(body.SceneObject, own)) return;
        var list = body.SceneObject.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is IContactReceiver r && list[i].Alive) _receivers.Add(r);
    }
}
