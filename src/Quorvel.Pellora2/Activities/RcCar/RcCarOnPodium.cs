using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// A car on the standings' podium: its body takes the colour of the place's car, and its little film (the car
/// dropping onto its step) plays again each time the standings open, after a delay of its own so the places land
/// one after another.
/// </summary>
public sealed class RcCarOnPodium : Behaviour
{
    /// <summary>The car's body (our rigid car models stand in for a skinned body).</summary>
    [Serialized] public Quorvel.Engine.Rendering.MeshRenderer? _renderer;
    [Serialized] public Quorvel.Timeline.TimelineDirector? _timeline;
    [Serialized] public float _startDelay;

    /// <summary>Stops the film and plays it again from its start after <see cref="_startDelay"/> seconds.</summary>
    public void Play()
    {
        if (!_timeline.IsAlive()) return;
        // Out of sight until its turn: the film grows it onto its step.
        Transform.LocalScale = System.Numerics.Vector3.Zero;
        _timeline!.Player.Stop();
        _timeline.Player.SetTime(0);
        _timeline.Player.PlayWithDelay(_startDelay);
    }
}
