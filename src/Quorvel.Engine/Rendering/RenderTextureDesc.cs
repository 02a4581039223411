namespace Quorvel.Engine.Rendering;

/// <summary>What a render texture is made of; equal descriptors share temporary textures.</summary>
public readonly record struct RenderTextureDesc(
    int Width,
    int Height,
    int DepthBits = 24,
    RenderTextureFormat ColorFormat = RenderTextureFormat.RGBA32,
    int MsaaSamples = 1,
    bool UseMipMap = false,
    FilterMode FilterMode = FilterMode.Bilinear,
    TextureWrap WrapMode = TextureWrap.Clamp,
    bool DepthCompare = false);
