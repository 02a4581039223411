using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The cleaning game's colours, drawn in code: the clean paint of each surface at a point of its model, the dirt
/// laid over it (brown mud, grey dust, orange sauce in soft blobs that run across the model's edges, since they are
/// placed in the model's space, not the texture's), and the soft round brush.
/// </summary>
public static class CleaningPictures
{
    public static readonly Color Mud = UiPalette.Hex(0x86592F);
    public static readonly Color Dust = UiPalette.Hex(0x9C8F7A);
    public static readonly Color Sauce = UiPalette.Hex(0xC8642A);

    static readonly Color CarRed = UiPalette.Hex(0xE84855);
    static readonly Color CarStripe = UiPalette.Hex(0xFFF1D6);
    static readonly Color Glass = UiPalette.Hex(0xBDE6FA);
    static readonly Color Trim = UiPalette.Hex(0x4A455E);
    static readonly Color Chrome = UiPalette.Hex(0xC9C2D6);

    /// <summary>
    /// The little red car's paint: red body with a cream stripe and door seams, dark wheel arches, headlights and a
    /// grille at the front, tail lights at the back, windows in the cabin.
    /// </summary>
    public static Color Car(PanelMesh.Spot spot)
    {
        var p = spot.Point;
        var n = spot.Panel.Normal;
        switch (spot.Panel.Part)
        {
            case "Side":
                foreach (float wheelX in (ReadOnlySpan<float>)[-0.62f, 0.62f])
                    if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(wheelX, 0.22f)) < 0.28f) return Trim;
                if (p.Y > 0.5f && p.Y < 0.56f) return CarStripe;
                if (MathF.Abs(p.X + 0.08f) < 0.008f || MathF.Abs(p.X - 0.46f) < 0.008f) return Color.Lerp(CarRed, Trim, 0.45f);
                if (MathF.Abs(p.X - 0.34f) < 0.05f && MathF.Abs(p.Y - 0.62f) < 0.014f) return Chrome;
                return CarRed;
            case "Front":
                if (p.Y < 0.3f) return Chrome;
                if (Vector2.Distance(new Vector2(MathF.Abs(p.Z), p.Y), new Vector2(0.3f, 0.55f)) < 0.08f) return UiPalette.Hex(0xFFF6C2);
                if (MathF.Abs(p.Z) < 0.18f && p.Y > 0.34f && p.Y < 0.46f) return (((int)((p.Z + 1f) * 40f)) & 1) == 0 ? Trim : Chrome;
                return CarRed;
            case "Back":
                if (p.Y < 0.3f) return Chrome;
                if (MathF.Abs(MathF.Abs(p.Z) - 0.32f) < 0.08f && MathF.Abs(p.Y - 0.56f) < 0.05f) return UiPalette.Hex(0xFF9F1C);
                return CarRed;
            case "CabinSide":
                return InsetWindow(spot, 0.08f, 0.1f) ? WindowGlass(spot) : CarRed;
            case "Windscreen":
            case "RearWindow":
                return InsetWindow(spot, 0.08f, 0.08f) ? WindowGlass(spot) : CarRed;
            case "Roof":
                return Color.Lerp(CarRed, Color.White, 0.08f);
            default:
                return n.Y > 0.5f && p.Y > 0.7f && MathF.Abs(p.Z) < 0.06f ? CarStripe : CarRed;
        }
    }

    static bool InsetWindow(PanelMesh.Spot spot, float edgeS, float edgeT)
    {
        if (spot.S < edgeS || spot.S > 1f - edgeS || spot.T < edgeT || spot.T > 1f - edgeT) return false;
        // The cabin's side has two windows with a pillar between them.
        return spot.Panel.Part != "CabinSide" || MathF.Abs(spot.S - 0.5f) > 0.03f;
    }

    static Color WindowGlass(PanelMesh.Spot spot)
    {
        float streak = MathF.Abs((spot.S - spot.T) - 0.15f) < 0.07f ? 0.45f : 0f;
        return Color.Lerp(Glass, Color.White, streak + spot.T * 0.2f);
    }

    /// <summary>A window pane's glass: the sky in it, lighter towards the top, with two bright streaks.</summary>
    public static Color WindowPane(PanelMesh.Spot spot)
    {
        float x = spot.S, y = spot.T;
        float streak = MathF.Abs((x - y) - 0.18f) < 0.05f || MathF.Abs((x - y) + 0.27f) < 0.03f ? 0.5f : 0f;
        return Color.Lerp(UiPalette.Hex(0x9FD8F7), UiPalette.White, streak + y * 0.25f);
    }

    /// <summary>A plate at <paramref name="radius"/> (0 in the middle, 1 at the edge): white, a faint ring, the coloured rim.</summary>
    public static Color Plate(Color rim, float radius)
    {
        if (radius > 0.8f) return radius > 0.86f && radius < 0.9f ? Color.Lerp(rim, Color.White, 0.55f) : rim;
        return radius < 0.6f ? UiPalette.White : UiPalette.Hex(0xF4F1FA);
    }

    /// <summary>Soft round blobs of dirt placed in the model's space round <paramref name="centre"/>.</summary>
    public static (Vector3 At, float Radius)[] Blobs(int seed, Vector3 centre, Vector3 extent, float smallest, float largest, int count = 36)
    {
        var random = new Random(seed);
        var blobs = new (Vector3, float)[count];
        for (int i = 0; i < blobs.Length; i++)
        {
            var at = centre + new Vector3(
                ((float)random.NextDouble() * 2f - 1f) * extent.X,
                ((float)random.NextDouble() * 2f - 1f) * extent.Y,
                ((float)random.NextDouble() * 2f - 1f) * extent.Z);
            blobs[i] = (at, smallest + (float)random.NextDouble() * (largest - smallest));
        }
        return blobs;
    }

    /// <summary>The clean colour under a coat of dirt: at least a thin film everywhere, thick in the blobs.</summary>
    public static Color Dirty(Color clean, Color dirt, (Vector3 At, float Radius)[] blobs, Vector3 point, float extra = 0f)
    {
        float v = 0f;
        foreach (var (at, r) in blobs)
        {
            float d = Vector3.Distance(at, point) / r;
            if (d < 1f) v = MathF.Max(v, 1f - d * d);
        }
        // A speckle of grit, the same at the same point, so the coat does not look painted on.
        float grit = MathF.Abs(MathF.Sin(point.X * 91.7f + point.Y * 37.3f + point.Z * 53.1f) * 43758.5f) % 1f;
        float amount = Math.Clamp(0.6f + 0.38f * v + extra + (grit > 0.86f ? 0.1f : 0f), 0f, 0.97f);
        return Color.Lerp(clean, dirt, amount);
    }

    /// <summary>A soft round brush: full in the middle, fading to nothing at its edge.</summary>
    public static Texture2D Brush()
    {
        const int size = 64;
        var texture = new Texture2D(size, size) { Name = "Soft Brush" };
        var pixels = texture.Pixels32;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f, size / 2f)) / (size / 2f);
                float a = Math.Clamp((1f - d) / 0.45f, 0f, 1f);
                pixels[x + size * y] = new Color32(255, 255, 255, (byte)(a * a * (3 - 2 * a) * 255f));
            }
        texture.Apply();
        return texture;
    }
}
