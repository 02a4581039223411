using Quorvel.Engine.Maths;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// How the app's loading screen looks: the app gives its title, colours and a picture drawn with the painter, as a
/// phone app ships its own splash. Without art the screen is a plain backdrop with a bar.
/// </summary>
public sealed class LoadingScreenArt
{
    public string Title { get; set; } = string.Empty;
    public string Subtitle { get; set; } = string.Empty;
    public Color BackdropTop { get; set; } = new(0.13f, 0.19f, 0.32f, 1f);
    public Color BackdropBottom { get; set; } = new(0.13f, 0.19f, 0.32f, 1f);
    public Color TitleColor { get; set; } = Color.White;
    public Color TitleShadow { get; set; } = new(0f, 0f, 0f, 0.25f);
    public Color SubtitleColor { get; set; } = Color.White;
    public Color BarTrack { get; set; } = new(0.06f, 0.08f, 0.14f, 1f);
    public Color BarFill { get; set; } = new(0.99f, 0.78f, 0.25f, 1f);

    /// <summary>
    /// Draws the picture (a character, scenery) in window pixels, origin bottom left: the painter, the window's
    /// width and height, the progress (0 to 1) and the seconds the screen has been up.
    /// </summary>
    public Action<LoadingScreenPainter, float, float, float, float>? DrawPicture { get; set; }
}
