using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>Removes a one-off effect once its time is up, so effects played again and again leave nothing behind.</summary>
public sealed class WorldEffectLifetime : Behaviour, ITick
{
    public float Seconds { get; set; }

    public void Tick()
    {
        Seconds -= Time.DeltaTime;
        if (Seconds <= 0f) Destroy(SceneObject);
    }
}
