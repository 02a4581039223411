namespace Quorvel.Engine.Assets;

/// <summary>
/// Base of every configuration asset (catalogues, state machines, settings, audio banks).
/// Subclasses declare their content as fields marked <see cref="SerializedAttribute"/>.
/// </summary>
public abstract partial class DataAsset : Asset
{
    /// <summary>After every field is set and every reference resolved; a throw here fails the load.</summary>
    public virtual void OnAfterDeserialize() { }

    /// <summary>In the bundle build, just before the asset is written.</summary>
    public virtual void OnBeforeSerialize() { }

    /// <summary>When the loaded asset is complete and registered.</summary>
    public virtual void OnLoaded() { }

    /// <summary>When the asset is destroyed, directly or with its bundle.</summary>
    public virtual void OnUnloaded() { }
}
