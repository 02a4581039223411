using Quorvel.Engine.Assets;
using Quorvel.Parcelo;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// A loading handle of the asset manager as the scene state machine and the states use it: templates named by their
/// GUID, loaded through one <see cref="AssetLoader"/> (one owner), released together when the owner ends.
/// </summary>
public sealed class ParceloStateAssetLoader : IStateAssetLoader
{
    readonly AssetLoader _loader;
    readonly AssetManager _assetManager;

    public ParceloStateAssetLoader(AssetManager assetManager)
    {
        _assetManager = assetManager;
        _loader = new AssetLoader(assetManager);
    }

    public AssetLoader Loader => _loader;

    /// <summary>The template, or none (logged) when it is not in the catalogue or its bundle cannot be read.</summary>
    public Template? LoadTemplate(string runtimeKey)
    {
        try
        {
            return _loader.Load<Template>(new AssetReference(runtimeKey));
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or KeyNotFoundException)
        {
            Log.Error($"The template {runtimeKey} could not be loaded: {e.Message}");
            return null;
        }
    }

    public ITemplateLoad LoadTemplateAsync(string runtimeKey) => new TaskTemplateLoad(runtimeKey, _loader.LoadAsync<Template>(new AssetReference(runtimeKey)));

    public void DecodeAhead(string runtimeKey) => _assetManager.DecodeAhead(new AssetReference(runtimeKey));

    public void AddReference(string runtimeKey) => _loader.AddReference(new AssetReference(runtimeKey));

    public void Unload(string runtimeKey) => _loader.Unload(new AssetReference(runtimeKey));

    public void UnloadAllAndCancelAsyncLoads() => _loader.UnloadAllAndCancelAsyncLoads();

    public void Dispose() => _loader.Dispose();

    public bool IsDownloadable(string runtimeKey) => _assetManager.Catalog.IsDlcReference(runtimeKey);

    public bool IsDlcReady(string runtimeKey) => !IsDownloadable(runtimeKey) || _assetManager.IsDlcReady(new DlcReference(runtimeKey));

    public int GetMissingDlcAndDependenciesSize(string runtimeKey) =>
        IsDownloadable(runtimeKey) ? _assetManager.GetMissingDlcAndDependenciesSize(new DlcReference(runtimeKey)) : 0;

    public IStateDownload? DownloadDlcAndDependencies(string runtimeKey)
    {
        if (!IsDownloadable(runtimeKey)) return null;
        DownloadTracker? tracker = null;
        return _assetManager.DownloadDlcAndDependencies(new DlcReference(runtimeKey), ref tracker) && tracker is not null
            ? new TrackedDownload(tracker)
            : null;
    }

    /// <summary>The asset manager's download tracker as the state machine reports it.</summary>
    sealed class TrackedDownload(DownloadTracker tracker) : IStateDownload
    {
        public float Progress => tracker.Progress;
        public bool IsDone => tracker.IsDone;
        public bool IsErrored => tracker.IsErrored;
    }

    /// <summary>An asynchronous load polled by the state machine; a failed one reads as no template, logged once.</summary>
    sealed class TaskTemplateLoad : ITemplateLoad
    {
        readonly string _key;
        readonly Task<Template?> _task;
        bool _failureLogged;

        public TaskTemplateLoad(string key, Task<Template?> task)
        {
            _key = key;
            _task = task;
        }

        public bool IsDone => _task.IsCompleted;

        public Template? Result
        {
            get
            {
                if (!_task.IsCompleted) return null;
                if (_task.IsCompletedSuccessfully) return _task.Result;
                if (!_failureLogged)
                {
                    _failureLogged = true;
                    if (_task.IsCanceled) Log.Warning($"The load of the template {_key} was cancelled");
                    else Log.Error($"The template {_key} could not be loaded: {_task.Exception?.InnerException?.Message}");
                }
                return null;
            }
        }
    }
}
