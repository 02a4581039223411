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
}
