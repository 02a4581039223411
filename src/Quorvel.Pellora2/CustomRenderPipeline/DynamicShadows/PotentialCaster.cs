using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;

/// <summary>A renderer registered to cast into the shadow map; equal when the renderer is the same object.</summary>
public readonly struct PotentialCaster : IEquatable<PotentialCaster>
{
    public readonly Renderer Renderer;
    readonly int _hashCode;

    public PotentialCaster(Renderer renderer)
    {
        Renderer = renderer;
        _hashCode = renderer.GetHashCode();
    }

    public bool Equals(PotentialCaster other) => ReferenceEquals(Renderer, other.Renderer);
    public override bool Equals(object? obj) => obj is PotentialCaster other && Equals(other);
    public override int GetHashCode() => _hashCode;
}
