/*
 * Guards an animation with a living root and a playing flag: Play hands the root over and sets the
 * flag, and Stop and destruction act only while it is set.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX.TweenAnimator;

/// <summary>Plays its animation (inline, or shared from a data asset) on its animation root.</summary>
public abstract class TweenAnimator<AT> : TweenAnimator where AT : TweenAnimation, new()
{
    [Serialized] string _name = string.Empty;
    [Serialized] SceneObject? _animationRoot;
    [Serialized] TweenAnimationData<AT>? _dataRef;
    [Serialized] AT _data = new();
    bool _isPlaying;

    public string Label { get => _name; set => _name = value ?? string.Empty; }
    public SceneObject? AnimationRoot { get => _animationRoot; set => _animationRoot = value; }
    public TweenAnimationData<AT>? DataRef { get => _dataRef; set => _dataRef = value; }
    /// <summary>
    /// The shared asset wins over the inline data while it is alive. Its animation object keeps its
    /// own root and tween, so animators sharing it also share that state.
    /// </summary>
    public AT Data => _dataRef.IsAlive() ? _dataRef.Data : _data;
    public AT InlineData { get => _data; set => _data = value ?? new AT(); }
    public bool IsPlaying => _isPlaying;

    public override void Play()
    {
        if (!_animationRoot.IsAlive()) return;
        _isPlaying = true;
        Data.Play(_animationRoot);
    }

    public override void Stop()
    {
        if (!_animationRoot.IsAlive() || !_isPlaying) return;
        Data.Stop();
        _isPlaying = false;
    }

    /// <summary>
    /// Unlike Stop, this does not need the root to be alive.
    /// </summary>
    protected override void OnDestroyed()
    {
        if (!_isPlaying) return;
        Data.Stop();
        _isPlaying = false;
    }
}
