using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Shell.Demo;

/// <summary>
/// Turns its object slowly about the world's up axis, so the start-up scene shows that frames are running.
/// Part of the stand-in first scene that the game's own start-up replaces.
/// </summary>
public sealed class DemoSpinner : Behaviour, ITick
{
    [Serialized] float _degreesPerSecond = 45f;

    public float DegreesPerSecond
    {
        get => _degreesPerSecond;
        set => _degreesPerSecond = value;
    }

    public void Tick() => Transform.Rotate(new Vector3(0f, _degreesPerSecond * Time.DeltaTime, 0f), Space.World);
}
