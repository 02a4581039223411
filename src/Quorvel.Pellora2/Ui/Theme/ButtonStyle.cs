using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>The look of one kind of button: its face, its label and the tint it takes while pressed.</summary>
public sealed record ButtonStyle(Color Face, Color Label, Color Outline)
{
    /// <summary>The main action of a screen ("yes", "play again").</summary>
    public static readonly ButtonStyle Primary = new(UiPalette.Go, UiPalette.White, UiPalette.Ink);
    /// <summary>Leaving or refusing ("quit", "no").</summary>
    public static readonly ButtonStyle Danger = new(UiPalette.Stop, UiPalette.White, UiPalette.Ink);
    /// <summary>Everything else: links, choices, navigation.</summary>
    public static readonly ButtonStyle Secondary = new(UiPalette.Blue, UiPalette.White, UiPalette.Ink);
    /// <summary>Light buttons on a card (a list row, a link).</summary>
    public static readonly ButtonStyle Light = new(UiPalette.White, UiPalette.Ink, UiPalette.Ink);
    public static readonly ButtonStyle Sunny = new(UiPalette.Accent, UiPalette.Ink, UiPalette.Ink);

    public Color PressedFace => UiPalette.Pressed(Face);
}
