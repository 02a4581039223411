namespace Quorvel.Engine.Assets.Types;

/// <summary>What a registered type is to content.</summary>
public enum TypeKind
{
    Component,
    DataAsset,
    Record,
    Enum,
    /// <summary>An asset kind with a payload codec of its own (meshes, textures, sounds).</summary>
    PayloadAsset,
}
