using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Utils;

/// <summary>
/// The shared UI curves: button press, release and wobble, the toggle, and need progress. Content authors it and
/// the global data names it; the start-up makes it <see cref="Instance"/> (a loaded catalogue also sets itself).
/// </summary>
public sealed class AnimationCurveCatalog : DataAsset
{
    [Serialized] AnimationCurve _pressDownCurve = new();
    [Serialized] AnimationCurve _releaseCurve = new();
    [Serialized] AnimationCurve _wobbleCurve = new();
    [Serialized] AnimationCurve _toggleCurve = new();
    [Serialized] AnimationCurve _characterNeedProgressCurve = new();

    public const string ResourceName = "AnimationCurveCatalog";

    public static AnimationCurveCatalog? Instance { get; set; }

    public static AnimationCurveCatalog Create(string name, AnimationCurve pressDown, AnimationCurve release, AnimationCurve wobble,
        AnimationCurve toggle, AnimationCurve characterNeedProgress) => new()
    {
        Name = name,
        _pressDownCurve = pressDown,
        _releaseCurve = release,
        _wobbleCurve = wobble,
        _toggleCurve = toggle,
        _characterNeedProgressCurve = characterNeedProgress,
    };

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
