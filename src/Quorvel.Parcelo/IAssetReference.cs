namespace Quorvel.Parcelo;

/// <summary>
/// Names a loadable asset by its GUID. References of any kind are equal when their keys are, so a template named
/// once as a plain reference and once as a downloadable one is the same asset to the asset manager.
/// </summary>
public abstract class IAssetReference : IEquatable<IAssetReference>
{
    public abstract string RuntimeKey { get; }

    public abstract bool RuntimeKeyIsValid { get; }

    public override bool Equals(object? obj) => obj is IAssetReference other && Equals(other);

    public override int GetHashCode() => RuntimeKey.GetHashCode(StringComparison.Ordinal);

    public virtual bool Equals(IAssetReference? other) =>
        other is not null && string.Equals(RuntimeKey, other.RuntimeKey, StringComparison.Ordinal);

    public static bool operator ==(IAssetReference? a, IAssetReference? b) =>
        a is null ? b is null : b is not null && a.Equals(b);

    public static bool operator !=(IAssetReference? a, IAssetReference? b) => !(a == b);
}
