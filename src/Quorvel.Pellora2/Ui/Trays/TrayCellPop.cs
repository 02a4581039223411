/*
 * Play only records a direction and a delay; Tick counts the delay down on unscaled time, then
 * moves the progress towards 0 or 1, and Apply turns it into scale.
 */
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>One cell of a tray popping in after its delay (so a row of cells ripples in) and shrinking away.</summary>
public sealed class TrayCellPop : Behaviour, ITick
{
    public const float Seconds = 0.2f;

    float _delay;
    float _progress;
    bool _shown;

    public bool IsShown => _shown;

    public void Play(bool show, float delay)
    {
        // Progress is left alone, so a reversal midway starts from where the cell had got to.
        _shown = show;
        _delay = delay;
    }

    public void Jump(bool show)
    {
        _shown = show;
        _delay = 0f;
        _progress = show ? 1f : 0f;
        Apply();
    }

    public void Tick()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_delay > 0f)
        {
            _delay -= dt;
            return;
        }
        float target = _shown ? 1f : 0f;
        // Exact comparison works because the clamps below land on exactly 0 or 1.
        if (_progress == target) return;
        float step = dt / Seconds;
        _progress = _shown ? MathF.Min(1f, _progress + step) : MathF.Max(0f, _progress - step);
        Apply();
    }

    void Apply()
    {
        float u = _progress - 1f;
        // Showing overshoots: progress 0.5 gives u = -0.5 and scale 1 - 0.338 + 0.425 = 1.087.
        float scale = _shown ? 1f + 2.70158f * u * u * u + 1.70158f * u * u : _progress;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
