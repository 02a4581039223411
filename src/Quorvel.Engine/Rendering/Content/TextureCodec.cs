/*
 * Saves a texture as a PNG image in the blob plus settings and a sprite list in the document, and
 * loads it again in two steps. Decode only unpacks the image into a DecodedImage, or returns a
 * ContentException as its result. Create throws that exception if it gets one; otherwise it fills
 * the texture with the pixels, applies the settings, and then cuts the sprites from it.
 */
using System.Text.Json;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;

namespace Quorvel.Engine.Rendering.Content;

/// <summary>
/// 2D textures in bundles: PNG bytes in the blob (top row first, as PNG stores it; flipped on decode), filter and
/// wrap in the document, and the texture's sprites as sub-objects named in the document.
/// </summary>
internal sealed class TextureCodec : IAssetPayloadCodec
{
    public static readonly TextureCodec Instance = new();

    public string Kind => "Texture2D";

    sealed record DecodedImage(int Width, int Height, Color32[] Pixels);

    public void Write(Asset asset, PayloadWriteContext context)
    {
        var t = (Texture2D)asset;
        context.Blob.Append(t.EncodeToPNG());
        var json = context.Json;
        json.WriteNumber("filter", (int)t.FilterMode);
        json.WriteNumber("wrap", (int)t.WrapMode);
        json.WritePropertyName("sprites");
        json.WriteStartArray();
        foreach (var s in t.Sprites)
        {
            json.WriteStartObject();
            json.WriteString("name", s.Name);
            WriteFloats(json, "rect", s.Rect.X, s.Rect.Y, s.Rect.Width, s.Rect.Height);
            WriteFloats(json, "pivot", s.Pivot.X, s.Pivot.Y);
            json.WriteNumber("ppu", s.PixelsPerUnit);
            WriteFloats(json, "border", s.Border.X, s.Border.Y, s.Border.Z, s.Border.W);
            json.WriteEndObject();
            // Sprites are registered in the order of the JSON array, and Create registers them in
            // that order too.
            context.AddSub(s);
        }
        json.WriteEndArray();
    }

    static void WriteFloats(Utf8JsonWriter json, string name, params float[] values)
    {
        json.WritePropertyName(name);
        json.WriteStartArray();
        foreach (var v in values) json.WriteNumberValue(v);
        json.WriteEndArray();
    }

    public object? Decode(PayloadSource source)
    {
        if (!ImageCodec.TryDecode(source.TakeBlob(), 16384, out int w, out int h, out var pixels))
            return new ContentException($"Texture {source.AssetName}: the image could not be decoded");
        return new DecodedImage(w, h, pixels);
    }

    public Asset Create(object? decoded, PayloadCreateContext context)
    {
        if (decoded is ContentException failure) throw failure;
        var image = (DecodedImage)decoded!;
        var texture = new Texture2D(image.Width, image.Height);
        context.Begin(texture);
        texture.SetPixels32(image.Pixels);
        var root = context.Root;
        texture.FilterMode = (FilterMode)DocumentReading.Int(root, "filter", (int)FilterMode.Bilinear, context.Values);
        texture.WrapMode = (TextureWrap)DocumentReading.Int(root, "wrap", (int)TextureWrap.Clamp, context.Values);
        texture.Apply();
        // If the list is missing or not an array, the texture loads without sprites.
        if (root.TryGetProperty("sprites", out var sprites) && sprites.ValueKind == JsonValueKind.Array)
        {
            foreach (var s in sprites.EnumerateArray())
            {
                var rect = Floats(s, "rect", 4);
                var pivot = Floats(s, "pivot", 2);
                var border = Floats(s, "border", 4);
                // A sprite entry without "ppu" gets 100 pixels per unit.
                float ppu = s.TryGetProperty("ppu", out var p) && p.TryGetSingle(out var ppuValue) ? ppuValue : 100f;
                var r = new Rect(rect[0], rect[1], rect[2], rect[3]);
                // The document holds the pivot in the units of the rect, while Sprite.Create is
                // given a fraction of its size: a pivot of 16, 8 in a 64 by 32 rect becomes 0.25,
                // 0.25. A side that is not above zero uses the middle, 0.5, which avoids dividing
                // by zero.
                var pivotNormalized = new System.Numerics.Vector2(r.Width > 0 ? pivot[0] / r.Width : 0.5f, r.Height > 0 ? pivot[1] / r.Height : 0.5f);
                var sprite = Sprite.Create(texture, r, pivotNormalized, ppu, new System.Numerics.Vector4(border[0], border[1], border[2], border[3]));
                // A missing or null name becomes the empty string.
                sprite.Name = s.TryGetProperty("name", out var n) ? n.GetString() ?? string.Empty : string.Empty;
                texture.AddSprite(sprite);
                context.AddSub(sprite);
            }
        }
        return texture;
    }

    /// <summary>
    /// The result has exactly count entries whatever the document holds, so callers can index it
    /// directly. Missing entries are 0, extra ones are ignored, and numbers too large for a float
    /// become 0: [1, 2] read with a count of 4 gives 1, 2, 0, 0.
    /// </summary>
    static float[] Floats(JsonElement obj, string key, int count)
    {
        var result = new float[count];
        if (!obj.TryGetProperty(key, out var array) || array.ValueKind != JsonValueKind.Array) return result;
        int i = 0;
        foreach (var v in array.EnumerateArray())
        {
            if (i >= count) break;
            result[i++] = v.TryGetSingle(out var f) && float.IsFinite(f) ? f : 0f;
        }
        return result;
    }
}
