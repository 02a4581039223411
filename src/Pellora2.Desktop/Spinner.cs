using System.Numerics;
using Quorvel.Engine;

namespace Pellora2.Desktop;

/// <summary>Turns its object slowly, so the demo shows that frames are running.</summary>
public sealed class Spinner : Behaviour, ITick
{
    public float DegreesPerSecond { get; set; } = 45f;

    public void Tick() => Transform.Rotate(new Vector3(0f, DegreesPerSecond * Time.DeltaTime, 0f), Space.World);
}
