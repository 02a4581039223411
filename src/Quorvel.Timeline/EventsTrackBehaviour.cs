/*
 * Holds the event asset and one parameter per argument kind; the chosen asset's Fire decides which
 * parameter is read, and the others are ignored. The clip keeps one instance as a template and
 * plays copies made by CopyOf.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>What one events clip fires, with the parameter of each kind.</summary>
public sealed class EventsTrackBehaviour : PlayableBehaviour
{
    [Serialized] EventBaseConfig? _trackEvent;
    [Serialized] int _intParam;
    [Serialized] float _floatParam;
    [Serialized] EngineObject? _objectParam;
    [Serialized] string _stringParam = string.Empty;

    public EventBaseConfig? TrackEvent { get => _trackEvent; set => _trackEvent = value; }
    public int IntParam { get => _intParam; set => _intParam = value; }
    public float FloatParam { get => _floatParam; set => _floatParam = value; }
    public EngineObject? ObjectParam { get => _objectParam; set => _objectParam = value; }
    public string StringParam { get => _stringParam; set => _stringParam = value ?? string.Empty; }

    /// <summary>
    /// The copy shares the event asset and object by reference, so subscribers to that asset still
    /// hear it.
    /// </summary>
    public EventsTrackBehaviour CopyOf() => new()
    {
        _trackEvent = _trackEvent, _intParam = _intParam, _floatParam = _floatParam, _objectParam = _objectParam, _stringParam = _stringParam,
    };
}
