/*
 * Stores a material as one MaterialContent record and rebuilds the material from it. Write splits
 * the float, vector and texture properties into pairs of parallel arrays, one of names and one of
 * values, and has FieldSerializer put them under "fields" in the document. Properties are stored
 * by name, not by id, and Create sets them by name again. Create reads the record, finds the
 * shader, then applies queue, keywords and values. Decode has nothing to do, as the blob is not
 * used.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Diagnostics;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Engine.Rendering.Content;

/// <summary>
/// Materials in bundles, as a <see cref="MaterialContent"/> record. A shader that is not loaded falls back to the
/// error shader with a warning, so a missing shader shows up magenta instead of failing the whole bundle.
/// </summary>
internal sealed class MaterialCodec : IAssetPayloadCodec
{
    public static readonly MaterialCodec Instance = new();

    public string Kind => "Material";

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var m = (Material)asset;
        var content = new MaterialContent { Shader = m.Shader.Name, Queue = m.RenderQueueOverride, Keywords = m.ShaderKeywords };
        var floatNames = new List<string>();
        var floats = new List<float>();
        foreach (var (id, v) in m.Values.Floats) { floatNames.Add(Shader.IdToName(id)); floats.Add(v); }
        var vectorNames = new List<string>();
        var vectors = new List<Vector4>();
        foreach (var (id, v) in m.Values.Vectors) { vectorNames.Add(Shader.IdToName(id)); vectors.Add(v); }
        var textureNames = new List<string>();
        var textures = new List<Texture2D?>();
        foreach (var (id, t) in m.Values.Textures)
        {
            // Skipping happens before either list grows, so names and textures stay in step. A
            // null value fails the pattern too, so a property holding null is left out.
            if (t is not Texture2D t2) continue;
            textureNames.Add(Shader.IdToName(id));
            textures.Add(t2);
        }
        content.FloatNames = floatNames.ToArray();
        content.Floats = floats.ToArray();
        content.VectorNames = vectorNames.ToArray();
        content.Vectors = vectors.ToArray();
        content.TextureNames = textureNames.ToArray();
        content.Textures = textures.ToArray();
        context.Json.WritePropertyName("fields");
        context.Json.WriteStartObject();
        FieldSerializer.WriteFields(context.Json, content, TypeRegistry.Require(typeof(MaterialContent)), context.Values);
        context.Json.WriteEndObject();
    }

    public object? Decode(PayloadSource source) => null;

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        // Without a "fields" property the record keeps its defaults: queue -1 and empty arrays, so
        // no property is set below.
        var content = new MaterialContent();
        if (context.Root.TryGetProperty("fields", out var fields))
            FieldSerializer.ReadFields(fields, content, TypeRegistry.Require(typeof(MaterialContent)), context.Values);
        var shader = Shader.Find(content.Shader);
        if (shader is null)
        {
            AssetLog.Warn($"Material {context.AssetName} uses the shader \"{content.Shader}\", which is not loaded; drawing it with the error shader");
            // The stored queue, keywords and values are still applied to the fallback material.
            shader = Builtins.ErrorShader;
        }
        var material = new Material(shader);
        context.Begin(material);
        material.RenderQueueOverride = content.Queue;
        material.ShaderKeywords = content.Keywords;
        // Names and values pair up by index and stop at the shorter array: 3 names with 2 values
        // set 2 properties.
        for (int i = 0; i < content.FloatNames.Length && i < content.Floats.Length; i++) material.SetFloat(content.FloatNames[i], content.Floats[i]);
        for (int i = 0; i < content.VectorNames.Length && i < content.Vectors.Length; i++) material.SetVector(content.VectorNames[i], content.Vectors[i]);
        for (int i = 0; i < content.TextureNames.Length && i < content.Textures.Length; i++) material.SetTexture(content.TextureNames[i], content.Textures[i]);
        return material;
    }
}
