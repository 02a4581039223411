using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets;

public abstract partial class Asset
{
    /// <summary>Raised when an asset is destroyed, so back ends release what they hold for it.</summary>
    public static event Action<Asset>? Destroyed;

    internal void DestroyAsset()
    {
        try { OnDestroyAsset(); }
        catch (Exception e) { CallbackGuard.Report(e, this); }
        Destroyed?.Invoke(this);
        MarkDead();
    }

    /// <summary>Data assets run their unload hook here; other kinds release their payloads.</summary>
    protected virtual void OnDestroyAsset() { }
}
