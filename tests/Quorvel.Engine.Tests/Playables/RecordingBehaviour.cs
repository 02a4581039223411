/*
 * Lets a test both watch and steer a playable graph. Each callback first adds its entry to Calls;
 * destroy, prepare and process then run the hook a test may have set, so a hook that throws or
 * destroys the graph still leaves its own entry behind.
 */
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Playables;

/// <summary>Writes every callback it gets as "name.callback" into a shared list, and keeps the frame data seen.</summary>
internal sealed class RecordingBehaviour : PlayableBehaviour
{
    public string Name { get; set; } = "?";
    /// <summary>
    /// Private to the instance unless a test assigns a common list, which is what makes the order
    /// across several playables visible.
    /// </summary>
    public List<string> Calls { get; set; } = new();
    public List<FrameData> Prepared { get; } = new();
    public List<FrameData> Processed { get; } = new();
    /// <summary>
    /// Grows in step with Processed, one entry per ProcessFrame call, with null kept where the
    /// output passes no data.
    /// </summary>
    public List<object?> PlayerData { get; } = new();
    public Action<Playable, FrameData>? OnPrepare { get; set; }
    public Action<Playable, FrameData>? OnProcess { get; set; }
    public Action<Playable>? OnDestroy { get; set; }

    public override void OnPlayableCreate(Playable playable) => Calls.Add($"{Name}.create");

    public override void OnPlayableDestroy(Playable playable)
    {
        Calls.Add($"{Name}.destroy");
        OnDestroy?.Invoke(playable);
    }
    public override void OnGraphStart(Playable playable) => Calls.Add($"{Name}.start");
    public override void OnGraphStop(Playable playable) => Calls.Add($"{Name}.stop");
    public override void OnBehaviourPlay(Playable playable, FrameData info) => Calls.Add($"{Name}.play");
    public override void OnBehaviourPause(Playable playable, FrameData info) => Calls.Add($"{Name}.pause");

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        Calls.Add($"{Name}.prepare");
        Prepared.Add(info);
        OnPrepare?.Invoke(playable, info);
    }

    public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
    {
        Calls.Add($"{Name}.process");
        Processed.Add(info);
        PlayerData.Add(playerData);
        OnProcess?.Invoke(playable, info);
    }
}
