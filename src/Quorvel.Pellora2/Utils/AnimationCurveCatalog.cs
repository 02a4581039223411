using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// The shared UI curves: button press, release and wobble, the toggle, and need progress. The loaded catalogue
/// becomes <see cref="Instance"/>; the start-up also sets it from its global data.
/// </summary>
public sealed class AnimationCurveCatalog : DataAsset
{
    [Serialized] AnimationCurve _pressDownCurve = new();
    [Serialized] AnimationCurve _releaseCurve = new();
    [Serialized] AnimationCurve _wobbleCurve = new();
    [Serialized] AnimationCurve _toggleCurve = new();
    [Serialized] AnimationCurve _characterNeedProgressCurve = new();

    public static AnimationCurveCatalog? Instance { get; set; }

    public AnimationCurve PressDownCurve => _pressDownCurve;
    public AnimationCurve ReleaseCurve => _releaseCurve;
    public AnimationCurve WobbleCurve => _wobbleCurve;
    public AnimationCurve ToggleCurve => _toggleCurve;
    public AnimationCurve CharacterNeedProgressCurve => _characterNeedProgressCurve;

    public override void OnLoaded() => Instance = this;

    public override void OnUnloaded()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
