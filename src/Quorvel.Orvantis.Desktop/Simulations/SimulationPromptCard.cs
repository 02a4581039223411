using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Orvantis.Desktop.Simulations;

/// <summary>
/// The host's question card over a shaded game: a coloured title strip, the question, a line saying it is a desktop
/// simulation, and two answers side by side. The consent prompt and the review flow ask through it, so every
/// simulated question looks and answers alike.
/// </summary>
public sealed class SimulationPromptCard
{
    static readonly Color ShadeColour = new(0.10f, 0.09f, 0.18f, 0.6f);
    static readonly Color NoteColour = new(0.45f, 0.42f, 0.5f, 1f);
    static readonly Vector2 AnswerSize = new(240, 84);
    const float NoteHeight = 0.08f;

    public required string CardName { get; init; }
    public required Vector2 Size { get; init; }
    public required Color StripColour { get; init; }
    public required string Title { get; init; }
    public required float TitleSize { get; init; }
    public required string Text { get; init; }
    public required float TextSize { get; init; }
    /// <summary>Where the question starts, up from the card's bottom edge (its top is fixed under the strip).</summary>
    public required float TextBottom { get; init; }
    /// <summary>The simulation's note and where it starts, up from the card's bottom edge.</summary>
    public required string Note { get; init; }
    public required float NoteBottom { get; init; }
    public required (string Label, Color Face, Action OnTap) Left { get; init; }
    public required (string Label, Color Face, Action OnTap) Right { get; init; }

    /// <summary>Draws the card under <paramref name="root"/> (a simulation canvas) and returns the card itself.</summary>
    public SceneObject Build(SceneObject root)
    {
        var shade = SimulationCanvas.Panel(root, "Shade", ShadeColour, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, blocksTouches: true);
        var card = SimulationCanvas.Card(shade.SceneObject, CardName, SimulationCanvas.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var strip = SimulationCanvas.Panel(card, "Strip", StripColour, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0, -50), new Vector2(0, 100));
        SimulationCanvas.Label(strip.SceneObject, "Title", Title, TitleSize, SimulationCanvas.Ink, Vector2.Zero, Vector2.One);
        SimulationCanvas.Label(card, "Text", Text, TextSize, SimulationCanvas.Ink, new Vector2(0.05f, TextBottom), new Vector2(0.95f, 0.76f));
        SimulationCanvas.Label(card, "Simulation", Note, 18, NoteColour, new Vector2(0f, NoteBottom), new Vector2(1f, NoteBottom + NoteHeight));
        SimulationCanvas.Button(card, Left.Label, Left.Face, new Vector2(0.3f, 0f), new Vector2(0, 70), AnswerSize, Left.OnTap);
        SimulationCanvas.Button(card, Right.Label, Right.Face, new Vector2(0.7f, 0f), new Vector2(0, 70), AnswerSize, Right.OnTap);
        return card;
    }
}
