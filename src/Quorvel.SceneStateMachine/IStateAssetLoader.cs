using Quorvel.Engine.Assets;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// What the state machine and the states need of an asset loader: owner-counted template loads by runtime key,
/// synchronous or asynchronous, and releasing everything at once. The game's asset manager provides the real one.
/// </summary>
public interface IStateAssetLoader : IDisposable
{
    Template? LoadTemplate(string runtimeKey);
    ITemplateLoad LoadTemplateAsync(string runtimeKey);
    void AddReference(string runtimeKey);
    void Unload(string runtimeKey);
    void UnloadAllAndCancelAsyncLoads();

    /// <summary>True when the template lives in downloadable bundles rather than in the built-in ones.</summary>
    bool IsDownloadable(string runtimeKey) => false;

    /// <summary>True when every bundle the template needs is on the device and valid (always for built-in ones).</summary>
    bool IsDlcReady(string runtimeKey) => true;

    /// <summary>Bytes still to fetch before the template can load.</summary>
    int GetMissingDlcAndDependenciesSize(string runtimeKey) => 0;

    /// <summary>Starts reading the template on other threads ahead of its load; a head start only, it loads nothing.</summary>
    void DecodeAhead(string runtimeKey) { }

    /// <summary>Starts fetching what the template misses; none when nothing needs fetching.</summary>
    IStateDownload? DownloadDlcAndDependencies(string runtimeKey) => null;
}
