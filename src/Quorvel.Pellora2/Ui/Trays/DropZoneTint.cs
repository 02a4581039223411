using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// Tints a tray's drop-zone graphics over 0.2 s while something carried is over the tray, and back to their own
/// colours when it leaves: the child sees that letting go there puts the thing away.
/// </summary>
public sealed class DropZoneTint
{
    public const float Seconds = 0.2f;

    /// <summary>How far towards the tint the graphics go: a glow over the bar's own colours, not a new paint.</summary>
    public const float Strength = 0.6f;

    readonly Color _activeTint;
    readonly List<Graphic> _graphics = new();
    readonly List<Color> _restColours = new();
    float _progress;
    bool _active;

    public DropZoneTint(Color activeTint) => _activeTint = activeTint;

    public bool IsActive => _active;

    public void Capture(List<Graphic> graphics)
    {
        _graphics.Clear();
        _restColours.Clear();
        foreach (var g in graphics)
        {
            if (g is null) continue;
            _graphics.Add(g);
            _restColours.Add(g.Color);
        }
        _progress = 0f;
        _active = false;
    }

    public void Set(bool active) => _active = active;

    public void Step(float deltaTime)
    {
        float target = _active ? 1f : 0f;
        if (_progress == target) return;
        float step = deltaTime / Seconds;
        _progress = _active ? MathF.Min(1f, _progress + step) : MathF.Max(0f, _progress - step);
        for (int i = 0; i < _graphics.Count; i++)
        {
            var rest = _restColours[i];
            // The rest colour multiplied by the tint, as a tint of white (1, 1, 1, 1) leaves it as it is.
            var tinted = new Color(rest.R * _activeTint.R, rest.G * _activeTint.G, rest.B * _activeTint.B, rest.A * _activeTint.A);
            _graphics[i].Color = Color.Lerp(rest, tinted, _progress * Strength);
        }
    }
}
