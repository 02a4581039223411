using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>
/// The interface's colours, in one place so every screen speaks the same visual language: a dark plum ink for
/// text and outlines, white cards, a sunny accent, green for "go on" and coral for "stop". Later screens take
/// their colours from here instead of inventing new ones.
/// </summary>
public static class UiPalette
{
    public static readonly Color Ink = Hex(0x3B2F4A);
    public static readonly Color InkSoft = Hex(0x6B6080);
    public static readonly Color White = Hex(0xFFFFFF);
    public static readonly Color Card = Hex(0xFFFBF2);
    public static readonly Color CardEdge = Hex(0xF1E4CC);
    public static readonly Color Accent = Hex(0xFFC83D);
    public static readonly Color Go = Hex(0x4CC26B);
    public static readonly Color Stop = Hex(0xF0605A);
    public static readonly Color Sky = Hex(0x7EC8F2);
    public static readonly Color SkyLight = Hex(0xD8F0FF);
    public static readonly Color Blue = Hex(0x4F8FDB);
    public static readonly Color Lilac = Hex(0x9C74C9);
    public static readonly Color Coin = Hex(0xFFC21A);
    public static readonly Color CoinRim = Hex(0xE89B0C);
    public static readonly Color ToggleOff = Hex(0xC9C2D6);
    public static readonly Color RowSelected = Hex(0xFFE8A3);
    /// <summary>Laid over the screen below a pop-up: it dims the game and keeps taps from reaching it.</summary>
    public static readonly Color Shade = new(0.12f, 0.09f, 0.2f, 0.55f);
    public static readonly Color Clear = new(1f, 1f, 1f, 0f);

    /// <summary>The tint a pressed face takes: a little darker, so the press is seen as well as felt.</summary>
    public static Color Pressed(Color face) => new(face.R * 0.85f, face.G * 0.85f, face.B * 0.85f, face.A);

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
