using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Logging;

namespace Quorvel.SceneStateMachine;

/// <summary>The authored layered state machine: index 0 is the bottom layer (full screens), higher ones lie on top.</summary>
public sealed class StateMachine : DataAsset
{
    [Serialized] internal Layer[] _layers = [];

    public IReadOnlyList<Layer> Layers => _layers;

    public static StateMachine Create(string name, params Layer[] layers) => new() { Name = name, _layers = layers };

    public Layer? GetLayerByName(string layerName)
    {
        foreach (var layer in _layers)
            if (layer.Name == layerName) return layer;
        Log.Error("Layer name " + layerName + " does not exist in SceneSM");
        return null;
    }

    public Context? GetContextByName(Layer layer, string contextName)
    {
        string assetName = contextName + "Context";
        foreach (var context in layer.Contexts)
            if (context is not null && context.Name == assetName) return context;
        Log.Error("Context " + contextName + "Context" + " does not exist in SceneSM layer " + layer.Name);
        return null;
    }

    /// <summary>Calls back with (layer, state, templates, shader collections) for every authored state in order.</summary>
    public void IterateAllStates(Action<string, string, IReadOnlyList<string>, IReadOnlyList<ShaderVariantCollection>>? callback)
    {
        if (callback is null) return;
        foreach (var layer in _layers)
            foreach (var context in layer.Contexts)
            {
                if (context is null) continue;
                foreach (var state in context.States)
                    callback(layer.Name, state.Name, state.PrefabsToLoad, state.ShaderVariantCollectionsToPrewarm);
            }
    }
}
