/*
 * Turns an asset's destruction into the OnUnloaded call that subclasses can override.
 */
namespace Quorvel.Engine.Assets;

public abstract partial class DataAsset
{
    protected override void OnDestroyAsset() => OnUnloaded();
}
