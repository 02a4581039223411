using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets.Types;
namespace Quorvel.Engine.Assets;

/// <summary>The asset layer's start and end of an engine run, and the IO wait test engines use.</summary>
internal static class AssetServices
{
    /// <summary>At engine creation: a fresh allow-list with the engine's own types (the game's callback follows).</summary>
    internal static void Start(string? streamingAssets, bool checkRegisteredFields = true)
    {
        TypeRegistry.ResetForTests();
        TypeRegistry.CheckFields = checkRegisteredFields;
        EngineTypes.RegisterBuiltIns();
        Resources.Folder = streamingAssets;
    }

    /// <summary>At engine disposal: every bundle closed, everything read from content destroyed.</summary>
    internal static void Shutdown()
    {
        TypeRegistry.CheckFields = true;
        BundleRegistry.CloseAll();
        Resources.Reset();
    }

    /// <summary>Waits until the IO worker has finished and posted everything queued, so the next drain completes it.</summary>
    internal static bool WaitForIo(TimeSpan timeout) => IoWorker.Shared.WaitIdle(timeout);
}
