/*
 * Stands in for asset loading so that the state machine can run without files. Tests register
 * templates by key, the machine asks for them through the interface, and Calls keeps the requests
 * in order for asserting. References are only journalled, not counted, so an unload leaves the
 * template available for the next load.
 */
using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.SceneStateMachine.Tests;

/// <summary>Hands out templates built in code and writes every reference, load and unload into a journal.</summary>
public sealed class FakeLoader : IStateAssetLoader
{
    readonly Dictionary<string, Template> _templates = new();

    public List<string> Calls { get; } = new();

    public void Add(string key, Template template) => _templates[key] = template;

    public Template? LoadTemplate(string runtimeKey)
    {
        Calls.Add("load " + runtimeKey);
        // An unregistered key gives null rather than an exception, and the attempt is journalled
        // either way.
        return _templates.GetValueOrDefault(runtimeKey);
    }

    public ITemplateLoad LoadTemplateAsync(string runtimeKey)
    {
        Calls.Add("async " + runtimeKey);
        // Ready from the next frame on: a load requested in frame 10 is pending for the rest of
        // that frame and done in frame 11. That gap lets a test observe the loading state.
        return new Pending(this, runtimeKey, Time.FrameCount + 1);
    }

    public void AddReference(string runtimeKey) => Calls.Add("ref " + runtimeKey);
    public void Unload(string runtimeKey) => Calls.Add("unload " + runtimeKey);
    public void UnloadAllAndCancelAsyncLoads() => Calls.Add("unload all");
    public void Dispose() { }

    /// <summary>Templates that live in downloadable bundles, with the bytes each still misses (0: on the device).</summary>
    public Dictionary<string, int> Downloadable { get; } = new();

    public bool IsDownloadable(string runtimeKey) => Downloadable.ContainsKey(runtimeKey);
    /// <summary>
    /// A key missing from Downloadable reads as 0 bytes missing, so built-in templates count as
    /// ready.
    /// </summary>
    public bool IsDlcReady(string runtimeKey) => Downloadable.GetValueOrDefault(runtimeKey) == 0;
    public int GetMissingDlcAndDependenciesSize(string runtimeKey) => Downloadable.GetValueOrDefault(runtimeKey);

    public IStateDownload? DownloadDlcAndDependencies(string runtimeKey)
    {
        Calls.Add("download " + runtimeKey);
        // The request is journalled even when nothing is missing and null is returned. A returned
        // download stays at zero progress and does not finish.
        return Downloadable.GetValueOrDefault(runtimeKey) == 0 ? null : new Download(runtimeKey);
    }

    public sealed record Download(string Key) : IStateDownload
    {
        public float Progress => 0f;
        public bool IsDone => false;
        public bool IsErrored => false;
    }

    sealed class Pending(FakeLoader owner, string key, int readyFrame) : ITemplateLoad
    {
        public bool IsDone => Time.FrameCount >= readyFrame;
        public Template? Result => IsDone ? owner._templates.GetValueOrDefault(key) : null;
    }
}
