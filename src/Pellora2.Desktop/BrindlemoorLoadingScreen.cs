using Quorvel.Engine.Maths;
using Quorvel.Orvantis.Desktop.Simulations;

namespace Pellora2.Desktop;

/// <summary>
/// The game's own loading screen: a morning sky over rolling hills, the title, a friend from the street who hops
/// while the street gets ready, and a sunny rounded bar.
/// </summary>
public static class BrindlemoorLoadingScreen
{
    static readonly Color Fur = Hex(0xFFB347);
    static readonly Color FurDark = Hex(0xE8893A);
    static readonly Color Muzzle = Hex(0xFFF1DC);
    static readonly Color Ink = Hex(0x2E2A47);
    static readonly Color Cheek = Hex(0xFF8FA3);
    static readonly Color Overalls = Hex(0x5B8DEF);

    /// <summary>The art without its words: the subtitle is looked up by <see cref="Speak"/> once the host is in.</summary>
    public static LoadingScreenArt Create() => new()
    {
        Title = "Brindlemoor",
        BackdropTop = Hex(0x7CC8FF),
        BackdropBottom = Hex(0xD9F4FF),
        TitleColor = Color.White,
        TitleShadow = new Color(0.18f, 0.16f, 0.35f, 0.35f),
        SubtitleColor = Ink,
        BarTrack = Hex(0xF4FBF6),
        BarFill = Hex(0xFFC83D),
        DrawPicture = Draw,
    };

    /// <summary>
    /// Gives the art its subtitle in the player's language. The first text looked up settles the language, and a
    /// player whose system language the game lacks gets the language of their country, which only the installed host
    /// can tell: so this runs after the host is installed, before the first frame draws the screen.
    /// </summary>
    public static void Speak(LoadingScreenArt art) =>
        art.Subtitle = Quorvel.Pellora2.Localization.GameLocalization.Text("ui.loading.street");

    static void Draw(LoadingScreenPainter p, float width, float height, float progress, float seconds)
    {
        // A sun and two clouds in the sky.
        p.Ellipse(width * 0.85f, height * 0.86f, height * 0.07f, height * 0.07f, Hex(0xFFE066));
        Cloud(p, width * 0.18f + 10f * MathF.Sin(seconds * 0.4f), height * 0.9f, height * 0.05f);
        Cloud(p, width * 0.66f - 8f * MathF.Sin(seconds * 0.3f), height * 0.7f, height * 0.04f);
        // Rolling hills across the bottom.
        p.Ellipse(width * 0.2f, 0f, width * 0.45f, height * 0.42f, Hex(0x9BE07A));
        p.Ellipse(width * 0.85f, 0f, width * 0.5f, height * 0.36f, Hex(0x7ED957));
        p.Ellipse(width * 0.5f, -height * 0.1f, width * 0.7f, height * 0.32f, Hex(0x6CCB5F));
        Friend(p, width / 2f, height * 0.47f, height * 0.13f, seconds);
    }

    static void Cloud(LoadingScreenPainter p, float x, float y, float r)
    {
        var white = new Color(1f, 1f, 1f, 0.95f);
        p.Ellipse(x, y, r * 1.6f, r, white);
        p.Ellipse(x - r * 1.2f, y - r * 0.3f, r, r * 0.75f, white);
        p.Ellipse(x + r * 1.3f, y - r * 0.25f, r * 1.1f, r * 0.8f, white);
    }

    /// <summary>A round-faced fox in blue overalls, hopping and waving.</summary>
    static void Friend(LoadingScreenPainter p, float x, float ground, float r, float seconds)
    {
        float hop = MathF.Abs(MathF.Sin(seconds * 3f)) * r * 0.25f;
        float squash = 1f - 0.06f * MathF.Cos(seconds * 6f);
        float y = ground + hop;
        // A soft shadow that shrinks as it hops.
        p.Ellipse(x, ground - r * 0.95f, r * (0.8f - hop / (r * 2f)), r * 0.12f, new Color(0.1f, 0.3f, 0.1f, 0.25f));
        // Feet, body, arms (one waving).
        p.Ellipse(x - r * 0.32f, y - r * 0.88f, r * 0.22f, r * 0.13f, FurDark);
        p.Ellipse(x + r * 0.32f, y - r * 0.88f, r * 0.22f, r * 0.13f, FurDark);
        p.Ellipse(x, y - r * 0.45f, r * 0.58f, r * 0.5f * squash, Overalls);
        p.Ellipse(x, y - r * 0.3f, r * 0.42f, r * 0.25f, Fur);
        p.Ellipse(x - r * 0.62f, y - r * 0.35f, r * 0.16f, r * 0.3f, Fur);
        float wave = MathF.Sin(seconds * 5f) * r * 0.12f;
        p.Ellipse(x + r * 0.72f + wave * 0.3f, y + r * 0.05f + wave, r * 0.16f, r * 0.3f, Fur);
        // Ears, head, muzzle.
        p.Ellipse(x - r * 0.55f, y + r * 0.95f, r * 0.28f, r * 0.38f, FurDark);
        p.Ellipse(x + r * 0.55f, y + r * 0.95f, r * 0.28f, r * 0.38f, FurDark);
        p.Ellipse(x - r * 0.55f, y + r * 0.92f, r * 0.15f, r * 0.22f, Cheek);
        p.Ellipse(x + r * 0.55f, y + r * 0.92f, r * 0.15f, r * 0.22f, Cheek);
        p.Ellipse(x, y + r * 0.42f, r * 0.82f, r * 0.72f * squash, Fur);
        p.Ellipse(x, y + r * 0.2f, r * 0.48f, r * 0.34f, Muzzle);
        // Eyes that blink now and then, a nose, a smile and rosy cheeks.
        bool blink = seconds % 3.2f > 3.05f;
        float eyeH = blink ? r * 0.02f : r * 0.12f;
        p.Ellipse(x - r * 0.3f, y + r * 0.55f, r * 0.09f, eyeH, Ink);
        p.Ellipse(x + r * 0.3f, y + r * 0.55f, r * 0.09f, eyeH, Ink);
        if (!blink)
        {
            p.Ellipse(x - r * 0.27f, y + r * 0.6f, r * 0.03f, r * 0.035f, Color.White);
            p.Ellipse(x + r * 0.33f, y + r * 0.6f, r * 0.03f, r * 0.035f, Color.White);
        }
        p.Ellipse(x, y + r * 0.3f, r * 0.1f, r * 0.07f, Ink);
        p.Ellipse(x, y + r * 0.12f, r * 0.16f, r * 0.09f, Ink);
        p.Ellipse(x, y + r * 0.15f, r * 0.16f, r * 0.07f, Muzzle);
        p.Ellipse(x - r * 0.55f, y + r * 0.3f, r * 0.13f, r * 0.08f, Cheek);
        p.Ellipse(x + r * 0.55f, y + r * 0.3f, r * 0.13f, r * 0.08f, Cheek);
    }

    static Color Hex(int rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
