using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering;

/// <summary>Base of 2D textures and render textures.</summary>
public abstract class Texture : Asset
{
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrap WrapMode { get; set; } = TextureWrap.Clamp;

    /// <summary>Increments when pixels reach the GPU side (an Apply); back ends re-upload on change.</summary>
    public int Version { get; protected set; }
}
