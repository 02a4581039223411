using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
namespace Quorvel.Engine.Playables;

// One evaluation: advance, prepare, process, deliver notifications. Nothing here allocates once the buffers
// have grown to the graph's size.
public sealed partial class PlayableGraph
{
    // Room for a few notifications from the start (a timeline's markers of one frame), so a graph's first play
    // in the game allocates nothing; deeper nesting or a busier frame grows them once.
    const int ExpectedNotifications = 4;
    readonly List<QueuedNotification> _queue = new(ExpectedNotifications);
    readonly List<List<QueuedNotification>> _deliveryBuffers = new() { new List<QueuedNotification>(ExpectedNotifications) };
    int _evaluationDepth;
    int _callbackDepth;
    int _stamp;
    EvaluationType _evaluationType;
    float _deltaTime;

    /// <summary>True while this graph's prepare or process step runs.</summary>
    public bool IsInPrepareOrProcess => _callbackDepth > 0;

    /// <summary>
    /// One explicit evaluation with <paramref name="deltaTime"/>, playing or not. Not allowed from inside a
    /// prepare or process callback; allowed from a notification receiver.
    /// </summary>
    public void Evaluate(float deltaTime = 0f) => Run(deltaTime, EvaluationType.Evaluate);

    /// <summary>The frame's own evaluation at the graph step.</summary>
    internal void EvaluatePlayback(float deltaTime) => Run(deltaTime, EvaluationType.Playback);

    /// <summary>Queues a notification for delivery after this evaluation's process step.</summary>
    /// <param name="route">An output, the reference object of the outputs to reach (a track), or none for the first output.</param>
    public void PushNotification(Playable origin, INotification notification, object? route = null)
    {
        ThrowIfInvalid();
        _queue.Add(new QueuedNotification(origin, notification, route));
    }

    void Run(float deltaTime, EvaluationType type)
    {
        ThrowIfInvalid();
        if (_callbackDepth > 0) throw new InvalidOperationException("Evaluate during evaluation");
        if (_destroyRequested) return;
        var outerType = _evaluationType;
        float outerDelta = _deltaTime;
        _evaluationType = type;
        _deltaTime = deltaTime;
        _evaluationDepth++;
        try
        {
            int stamp = ++_stamp;
            AdvanceAll(deltaTime, type);
            _callbackDepth++;
            try
            {
                int outputs = _outputs.Count;
                for (int i = 0; i < outputs; i++)
                    if (_outputs[i].SourcePlayable is { IsValid: true } source) PrepareTree(source, _outputs[i], stamp);
                for (int i = 0; i < outputs; i++) ProcessOutput(_outputs[i], stamp);
            }
            finally { _callbackDepth--; }
            // A destroy asked during prepare or process lets this evaluation finish but delivers nothing more.
            if (!_destroyRequested) Deliver();
        }
        finally
        {
            _evaluationDepth--;
            _evaluationType = outerType;
            _deltaTime = outerDelta;
            if (_evaluationDepth == 0)
            {
                if (_destroyRequested) DestroyNow();
                else _playables.RemoveAll(static p => !p.IsValid);
            }
        }
    }

    void AdvanceAll(float deltaTime, EvaluationType type)
    {
        // An explicit evaluation moves playing chains even while the graph is stopped.
        bool graphMoves = IsPlaying || type == EvaluationType.Evaluate;
        int count = _playables.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _playables[i];
            if (p.IsValid) p.Advance(deltaTime, graphMoves && p.ChainPlaying);
        }
    }

    // Pre-order, inputs in index order. The parent is prepared first so it can set its inputs' times, weights
    // and play states before they are prepared (the timeline does).
    void PrepareTree(Playable p, PlayableOutput output, int stamp)
    {
        if (!p.IsValid || p.PreparedStamp == stamp) return;
        p.PreparedStamp = stamp;
        if (p.Behaviour is { } b)
        {
            var info = MakeFrameData(p, output, _deltaTime, _evaluationType);
            try { b.PrepareFrame(p, info); }
            catch (Exception e) { Log.Exception(e); }
        }
        for (int i = 0; i < p.InputCount && p.IsValid; i++)
            if (p.GetInput(i) is { } input) PrepareTree(input, output, stamp);
    }

    void ProcessOutput(PlayableOutput output, int stamp)
    {
        if (output.SourcePlayable is not { IsValid: true } source) return;
        if (output.SourcePort < 0)
        {
            ProcessTree(source, output, output.UserData, stamp);
        }
        else
        {
            if (source.ProcessedStamp != stamp)
            {
                source.ProcessedStamp = stamp;
                CallProcess(source, null, null);
            }
            if (output.SourcePort < source.InputCount && source.GetInput(output.SourcePort) is { } input)
                ProcessTree(input, output, output.UserData, stamp);
        }
        output.AfterProcess(_deltaTime);
    }

    void ProcessTree(Playable p, PlayableOutput output, object? playerData, int stamp)
    {
        if (!p.IsValid) return;
        p.ProcessedStamp = stamp;
        CallProcess(p, output, playerData);
        for (int i = 0; i < p.InputCount && p.IsValid; i++)
            if (p.GetInput(i) is { } input) ProcessTree(input, output, playerData, stamp);
    }

    void CallProcess(Playable p, PlayableOutput? output, object? playerData)
    {
        if (p.Behaviour is not { } b) return;
        var info = MakeFrameData(p, output, _deltaTime, _evaluationType);
        try { b.ProcessFrame(p, info, playerData); }
        catch (Exception e) { Log.Exception(e); }
    }

    FrameData MakeFrameData(Playable p, PlayableOutput? output, float deltaTime, EvaluationType type)
    {
        bool playing = p.ChainPlaying && (IsPlaying || (_evaluationDepth > 0 && type == EvaluationType.Evaluate));
        return new FrameData(deltaTime, p.EffectiveSpeed, playing ? PlayState.Playing : PlayState.Paused,
            p.SeekThisEvaluation, p.WeightInParent, p.EffectiveWeight, output, type, Time.FrameCount);
    }

    // Delivery walks a snapshot of the queue, so a receiver that evaluates again (a nested evaluation with its
    // own delivery) cannot disturb the rest of this one. A destroy asked by a receiver drops what is left.
    void Deliver()
    {
        if (_queue.Count == 0) return;
        while (_deliveryBuffers.Count < _evaluationDepth) _deliveryBuffers.Add(new List<QueuedNotification>());
        var buffer = _deliveryBuffers[_evaluationDepth - 1];
        for (int i = 0; i < _queue.Count; i++) buffer.Add(_queue[i]);
        _queue.Clear();
        try
        {
            for (int i = 0; i < buffer.Count && !_destroyRequested && _valid; i++) Route(buffer[i]);
        }
        finally { buffer.Clear(); }
    }

    void Route(in QueuedNotification n)
    {
        if (n.Route is PlayableOutput direct)
        {
            Send(direct, n);
            return;
        }
        if (n.Route is null)
        {
            if (_outputs.Count > 0) Send(_outputs[0], n);
            return;
        }
        for (int i = 0; i < _outputs.Count && !_destroyRequested; i++)
            if (ReferenceEquals(_outputs[i].ReferenceObject, n.Route)) Send(_outputs[i], n);
    }

    void Send(PlayableOutput output, in QueuedNotification n)
    {
        var receivers = output.Receivers;
        for (int i = 0; i < receivers.Count && !_destroyRequested; i++)
        {
            try { receivers[i].OnNotify(n.Origin, n.Notification, output.UserData); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
