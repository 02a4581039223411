using Quorvel.Engine.Assets;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The configuration asset the manager system builds the game from. It carries what the shell's managers need
/// today; the catalogues of the world, items, audio and characters join it as their managers arrive.
/// </summary>
public sealed class GlobalData : DataAsset
{
    [Serialized] internal StateMachine? _stateMachine;
    [Serialized] internal ShaderVariantCollection? _shaders;
    [Serialized] internal Quorvel.Parcelo.AssetReference? _defaultSprayPaintTexture;

    public StateMachine? StateMachine => _stateMachine;
    public ShaderVariantCollection? Shaders => _shaders;
    /// <summary>The picture the graffiti wall shows when the saved game names no image of its own.</summary>
    public Quorvel.Parcelo.AssetReference? DefaultSprayPaintTexture { get => _defaultSprayPaintTexture; set => _defaultSprayPaintTexture = value; }

    public static GlobalData Create(string name, StateMachine stateMachine, ShaderVariantCollection shaders) =>
        new() { Name = name, _stateMachine = stateMachine, _shaders = shaders };
}
