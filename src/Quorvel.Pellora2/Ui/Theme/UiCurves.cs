using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Ui.Theme;

/// <summary>
/// The widget curves: the catalogue's when content supplies one with keys, otherwise the house feel (a quick
/// squash on press, a springy overshoot on release, a wobble, an eased toggle), so a control never stands still
/// when touched. Content authors the catalogue from the house feel; the fallback covers a catalogue without keys.
/// </summary>
public static class UiCurves
{
    static readonly AnimationCurve s_pressDown = new(new Keyframe(0f, 1f), new Keyframe(1f, UiMetrics.PressedScale));
    static readonly AnimationCurve s_release = new(new Keyframe(0f, UiMetrics.PressedScale), new Keyframe(0.55f, UiMetrics.ReleaseOvershoot), new Keyframe(1f, 1f));
    static readonly AnimationCurve s_wobble = new(new Keyframe(0f, 1f), new Keyframe(0.15f, 1.12f), new Keyframe(0.35f, 0.94f),
        new Keyframe(0.55f, 1.05f), new Keyframe(0.75f, 0.98f), new Keyframe(1f, 1f));
    static readonly AnimationCurve s_toggle = AnimationCurve.EaseInOut();

    /// <summary>A fresh copy of each of the house-feel curves, for content to author the catalogue from.</summary>
    public static AnimationCurve HousePressDown() => Copy(s_pressDown);
    public static AnimationCurve HouseRelease() => Copy(s_release);
    public static AnimationCurve HouseWobble() => Copy(s_wobble);
    public static AnimationCurve HouseToggle() => Copy(s_toggle);

    static AnimationCurve Copy(AnimationCurve curve)
    {
        var keys = new Keyframe[curve.KeyCount];
        for (int i = 0; i < keys.Length; i++) keys[i] = curve[i];
        return new AnimationCurve(keys);
    }

    public static AnimationCurve PressDown => Pick(AnimationCurveCatalog.Instance?.PressDownCurve, s_pressDown);
    public static AnimationCurve Release => Pick(AnimationCurveCatalog.Instance?.ReleaseCurve, s_release);
    public static AnimationCurve Wobble => Pick(AnimationCurveCatalog.Instance?.WobbleCurve, s_wobble);
    public static AnimationCurve Toggle => Pick(AnimationCurveCatalog.Instance?.ToggleCurve, s_toggle);

    static AnimationCurve Pick(AnimationCurve? authored, AnimationCurve fallback) => authored is { KeyCount: > 0 } ? authored : fallback;
}
