using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.Cleaning.Levels;

/// <summary>A step that lasts a fixed time of game time: an intro or an outro.</summary>
public sealed class DurationStep : CleaningLevelStep
{
    [Serialized] public float _duration = 1.5f;
    float _startTime;

    public override void OnStart()
    {
        base.OnStart();
        _startTime = Time.ScaledTime;
    }

    /// <summary>Elapsed over duration; above 1 when the level's update ran late.</summary>
    public override float Progress => (Time.ScaledTime - _startTime) / _duration;

    public override bool IsFinished => Time.ScaledTime - _startTime > _duration;
}
