using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;

namespace Quorvel.SceneStateMachine;

/// <summary>
/// One authored state of a layer: the component type that implements it, the templates that make it up and
/// whether auto-open groups may open other states over it.
/// </summary>
public sealed class State
{
    /// <summary>Low 24 bits of a state constant: the state's id within its layer.</summary>
    public const uint IdMask = 16777215;

    [Serialized] internal string _sceneStateControllerTypeName = string.Empty;
    [Serialized] internal string _name = string.Empty;
    [Serialized] internal bool _allowsAutoOpening;
    /// <summary>Runtime keys of the templates to load and instantiate on entry.</summary>
    [Serialized] internal string[] _prefabsToLoad = [];
    [Serialized] internal ShaderVariantCollection[] _shaderVariantCollectionsToPrewarm = [];
    [Serialized] internal DataAsset? _customData;
    [Serialized] internal uint _id;
    [Serialized] internal bool _isDefault;

    public State() { }

    public State(uint id, string name, string componentTypeName, bool allowsAutoOpening, params string[] prefabsToLoad)
    {
        _id = id & IdMask;
        _name = name;
        _sceneStateControllerTypeName = componentTypeName;
        _allowsAutoOpening = allowsAutoOpening;
        _prefabsToLoad = prefabsToLoad;
    }

    /// <summary>
    /// Content: the shader collections to warm before entering when the state opens asynchronously, so its first
    /// frame does not stall on compiling them.
    /// </summary>
    public State WithShadersToPrewarm(params ShaderVariantCollection[] collections)
    {
        _shaderVariantCollectionsToPrewarm = collections;
        return this;
    }

    public uint Id => _id;
    public string Name => _name;
    public bool IsDefault => _isDefault;
    public DataAsset? CustomData => _customData;
    public bool AllowsAutoOpening => _allowsAutoOpening;
    public string SceneStateControllerTypeName => _sceneStateControllerTypeName;
    public IReadOnlyList<string> PrefabsToLoad => _prefabsToLoad;
    public IReadOnlyList<ShaderVariantCollection> ShaderVariantCollectionsToPrewarm => _shaderVariantCollectionsToPrewarm;

    public static uint StateConstantToId(uint stateConstant) => stateConstant & IdMask;

    internal static State CreateDefault() => new() { _id = 0, _name = "default", _isDefault = true };

    public override string ToString() => _name;
}
