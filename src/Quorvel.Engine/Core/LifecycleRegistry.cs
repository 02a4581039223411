namespace Quorvel.Engine.Core;

/// <summary>
/// The engine's lists of woken behaviours per callback kind, kept in tick order then creation order, and the
/// queue of behaviours waiting for their start. Passes walk a snapshot of a list, so behaviours added during a
/// pass wait for the next one, and re-check liveness and activity before each call.
/// </summary>
internal sealed class LifecycleRegistry
{
    readonly OrderedBehaviourList _ticks = new(static t => TickOrders.Of(t).Tick);
    readonly OrderedBehaviourList _lateTicks = new(static t => TickOrders.Of(t).Late);
    readonly OrderedBehaviourList _fixedTicks = new(static t => TickOrders.Of(t).Tick);
    readonly OrderedBehaviourList _appEvents = new(static t => TickOrders.Of(t).Tick);
    List<Behaviour> _pendingStarts = new();
    List<Behaviour> _startPass = new();
    // Slots rather than a Behaviour[]: a store into an array of a class others derive from is type-checked, one
    // check per behaviour per pass for a street's thousands of them.
    BehaviourSlot[] _snapshot = new BehaviourSlot[64];

    public int TickCount => _ticks.Count;

    public void Register(Behaviour b)
    {
        if (b is ITick) _ticks.Add(b);
        if (b is ILateTick) _lateTicks.Add(b);
        if (b is IFixedTick) _fixedTicks.Add(b);
        if (b is IAppEvents) _appEvents.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        if (b is ITick) _ticks.Remove(b);
        if (b is ILateTick) _lateTicks.Remove(b);
        if (b is IFixedTick) _fixedTicks.Remove(b);
        if (b is IAppEvents) _appEvents.Remove(b);
    }

    public void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _pendingStarts.Add(b);
    }

    /// <summary>Starts every queued behaviour that is still alive, active and enabled, in the order they were queued.</summary>
    public void RunStartPass()
    {
        if (_pendingStarts.Count == 0) return;
        (_startPass, _pendingStarts) = (_pendingStarts, _startPass);
        for (int i = 0; i < _startPass.Count; i++)
        {
            var b = _startPass[i];
            b.StartQueued = false;
            if (!b.Alive || b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            try { b.InvokeStart(); }
            catch (Exception e) { CallbackGuard.Report(e, b); }
        }
        _startPass.Clear();
        // The two lists take turns: the one filling next gets the room the other needed, so a burst of starts in
        // play (a newcomer's bubbles waking in a crowd) grows nothing a burst behind the loading screen grew already.
        if (_pendingStarts.Capacity < _startPass.Capacity) _pendingStarts.Capacity = _startPass.Capacity;
    }

    /// <summary>Ticks with order below <paramref name="endOrder"/> (exclusive), or all from <paramref name="startOrder"/>.</summary>
    public void RunTicks(int startOrder, int endOrder)
    {
        int n = Snapshot(_ticks, startOrder, endOrder);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i].B;
            _snapshot[i].B = null!;
            if (!b.Alive || !b.Started || !b.IsActiveAndEnabled) continue;
            try { ((ITick)b).Tick(); }
            catch (Exception e) { CallbackGuard.Report(e, b); }
        }
    }

    public void RunLateTicks()
    {
        int n = Snapshot(_lateTicks, int.MinValue, int.MaxValue);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i].B;
            _snapshot[i].B = null!;
            if (!b.Alive || !b.Started || !b.IsActiveAndEnabled) continue;
            try { ((ILateTick)b).LateTick(); }
            catch (Exception e) { CallbackGuard.Report(e, b); }
        }
    }

    public void RunFixedTicks()
    {
        int n = Snapshot(_fixedTicks, int.MinValue, int.MaxValue);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i].B;
            _snapshot[i].B = null!;
            if (!b.Alive || !b.Started || !b.IsActiveAndEnabled) continue;
            try { ((IFixedTick)b).FixedTick(); }
            catch (Exception e) { CallbackGuard.Report(e, b); }
        }
    }

    /// <summary>Focus, pause and quit go to woken, enabled behaviours of active objects, started or not.</summary>
    public void RunAppEvent(AppEventKind kind, bool value)
    {
        int n = Snapshot(_appEvents, int.MinValue, int.MaxValue);
        for (int i = 0; i < n; i++)
        {
            var b = _snapshot[i].B;
            _snapshot[i].B = null!;
            if (!b.Alive || !b.IsActiveAndEnabled) continue;
            var receiver = (IAppEvents)b;
            try
            {
                switch (kind)
                {
                    case AppEventKind.Focus: receiver.OnAppFocus(value); break;
                    case AppEventKind.Pause: receiver.OnAppPause(value); break;
                    default: receiver.OnAppQuit(); break;
                }
            }
            catch (Exception e) { CallbackGuard.Report(e, b); }
        }
    }

    int Snapshot(OrderedBehaviourList list, int startOrder, int endOrder)
    {
        if (_snapshot.Length < list.Count) _snapshot = new BehaviourSlot[Math.Max(list.Count, _snapshot.Length * 2)];
        return list.CopyRange(startOrder, endOrder, _snapshot);
    }
}
