using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Loads state templates from the built-in resources by name, counting owners per key. It stands in for the
/// game's bundle-backed asset manager until that lands; an asynchronous load completes on the next frame, as a
/// bundle read would, so the state machine's asynchronous path is exercised the same way.
/// </summary>
public sealed class ResourcesAssetLoader : IStateAssetLoader
{
    readonly Dictionary<string, int> _references = new(StringComparer.Ordinal);

    public int ReferenceCount(string runtimeKey) => _references.TryGetValue(runtimeKey, out int n) ? n : 0;

    public Template? LoadTemplate(string runtimeKey)
    {
        var template = Resources.Load<Template>(runtimeKey);
        if (template.IsAlive()) AddReference(runtimeKey);
        return template.IsAlive() ? template : null;
    }

    public ITemplateLoad LoadTemplateAsync(string runtimeKey) => new NextFrameLoad(this, runtimeKey);

    public void AddReference(string runtimeKey) => _references[runtimeKey] = ReferenceCount(runtimeKey) + 1;

    public void Unload(string runtimeKey)
    {
        int n = ReferenceCount(runtimeKey) - 1;
        if (n > 0) _references[runtimeKey] = n;
        else _references.Remove(runtimeKey);
    }

    public void UnloadAllAndCancelAsyncLoads() => _references.Clear();

    public void Dispose() => _references.Clear();

    sealed class NextFrameLoad : ITemplateLoad
    {
        readonly ResourcesAssetLoader _owner;
        readonly string _key;
        readonly int _readyFrame = Time.FrameCount + 1;
        Template? _result;
        bool _taken;

        public NextFrameLoad(ResourcesAssetLoader owner, string key)
        {
            _owner = owner;
            _key = key;
        }

        public bool IsDone => Time.FrameCount >= _readyFrame;

        public Template? Result
        {
            get
            {
                if (!IsDone) return null;
                if (!_taken)
                {
                    _taken = true;
                    _result = _owner.LoadTemplate(_key);
                }
                return _result;
            }
        }
    }
}
