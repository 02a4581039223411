using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Rendering.Content;

/// <summary>A material as content stores it: its shader by name, queue, keywords and property values.</summary>
public sealed class MaterialContent
{
    [Serialized] public string Shader = string.Empty;
    [Serialized] public int Queue = -1;
    [Serialized] public string[] Keywords = Array.Empty<string>();
    [Serialized] public string[] FloatNames = Array.Empty<string>();
    [Serialized] public float[] Floats = Array.Empty<float>();
    [Serialized] public string[] VectorNames = Array.Empty<string>();
    [Serialized] public Vector4[] Vectors = Array.Empty<Vector4>();
    [Serialized] public string[] TextureNames = Array.Empty<string>();
    [Serialized] public Texture2D?[] Textures = Array.Empty<Texture2D?>();
}
