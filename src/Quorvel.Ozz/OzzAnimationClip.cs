using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Logging;

namespace Quorvel.Ozz;

/// <summary>
/// One animation in our archive form with the skeleton its tracks follow (track i animates binding i), named
/// events at times of the clip and events at its start and stop. The bytes are read into an
/// <see cref="Animation"/> when the asset loads and dropped afterwards. A clip whose bytes are missing or bad,
/// or whose track count differs from its skeleton's bindings, is logged and has no animation: no animator
/// plays it, so the character keeps its pose.
/// </summary>
public sealed class OzzAnimationClip : DataAsset
{
    [Serialized] byte[]? _animationData;
    [Serialized] OzzSkeleton? _skeleton;
    [Serialized] ClipTimeEvent[]? _events;
    [Serialized] ClipEvent[]? _startEvents;
    [Serialized] ClipEvent[]? _stopEvents;

    Animation? _animation;
    /// <summary>The archive being read on a pool thread, from the load until the clip is first used.</summary>
    Task? _reading;
    SoaTransform[]? _firstFrameInverse;
    bool _isFirstFrameIdentityCalculated, _isFirstFrameIdentity;

    public Animation? Animation { get { WaitLoaded(); return _animation; } }
    public bool HasAnimation => Animation is not null;
    public float Duration => Animation?.Duration ?? 0f;
    public int NumTracks => Animation?.NumTracks ?? 0;
    public int NumSoaTracks => Animation?.NumSoaTracks ?? 0;
    public Hash128 SkeletonID => _skeleton?.SkeletonID ?? SkeletonIds.None;

    public OzzSkeleton? Skeleton { get => _skeleton; set => _skeleton = value; }
    public IReadOnlyList<ClipEvent> StartEvents { get => _startEvents ?? []; set => _startEvents = [.. value]; }
    public IReadOnlyList<ClipEvent> StopEvents { get => _stopEvents ?? []; set => _stopEvents = [.. value]; }

    public IReadOnlyList<ClipTimeEvent> Events
    {
        get => _events ?? [];
        set
        {
            _events = [.. value];
            CheckEventsValid();
        }
    }

    /// <summary>Authoring: replaces the archive bytes and loads them at once (the bytes are kept for the build).</summary>
    public byte[]? AnimationData
    {
        get { WaitLoaded(); return _animationData; }
        set
        {
            Unload();
            _animationData = value;
            Load();
            _isFirstFrameIdentityCalculated = false;
        }
    }

    /// <summary>
    /// The archive is read on a pool thread: the clips a street's characters play load together behind the loading
    /// screen and read their archives side by side while the main thread goes on. The first use waits for it.
    /// </summary>
    public override void OnLoaded()
    {
        if (_animation is not null || _reading is not null) return;
        _reading = Task.Run(ReadLoaded);
    }

    void ReadLoaded()
    {
        try
        {
            ReadArchive();
            CheckEvents();
            _animationData = null;
        }
        catch (Exception e)
        {
            Log.Error($"OnLoaded of clip {Name} failed: {e}", this);
        }
    }

    /// <summary>Returns once the archive read that the load started has finished (at once when there is none).</summary>
    public void WaitLoaded()
    {
        var reading = _reading;
        if (reading is null) return;
        reading.Wait();
        _reading = null;
    }

    public override void OnUnloaded() => Unload();

    public void Load()
    {
        WaitLoaded();
        ReadArchive();
    }

    void ReadArchive()
    {
        if (_animation is not null) return;
        if (_animationData is null)
        {
            Log.Error("Missing animation data", this);
            return;
        }
        var archive = new InputArchive(_animationData);
        try
        {
            var animation = archive.ReadAnimation();
            if (_skeleton is not null && animation.NumTracks != _skeleton.NumBindings)
            {
                Log.Error($"Clip {Name} has {animation.NumTracks} tracks but its skeleton {_skeleton.Name} has {_skeleton.NumBindings} bindings; the clip is not played", this);
                animation.Dispose();
                return;
            }
            _animation = animation;
        }
        catch (AnimationLoadException e)
        {
            Log.Error($"Clip {Name} could not be read: {e.Message}", this);
        }
        finally { archive.Dispose(); }
    }

    public void Unload()
    {
        WaitLoaded();
        if (_animation is null) return;
        _animation.Dispose();
        _animation = null;
        _firstFrameInverse = null;
        _isFirstFrameIdentityCalculated = false;
    }

    public void CheckEventsValid()
    {
        WaitLoaded();
        CheckEvents();
    }

    void CheckEvents()
    {
        if (_animation is not { } animation) return;
        foreach (var e in Events)
        {
            if (!e.IsValid()) Log.Error($"Event has null or empty filename on {Name}!", this);
            else if (!float.IsFinite(e.Time) || e.Time < 0f || e.Time > animation.Duration)
                Log.Error($"Event for function {e.FunctionName} with time {e.Time} is not inside animation clip range [0, {animation.Duration}] on {Name}!", this);
        }
        foreach (var e in StartEvents) if (!e.IsValid()) Log.Error($"Event has null or empty filename on {Name}!", this);
        foreach (var e in StopEvents) if (!e.IsValid()) Log.Error($"Event has null or empty filename on {Name}!", this);
    }

    /// <summary>
    /// The inverse of the clip's first frame, so an additive state plays the clip relative to where it starts.
    /// Built on first use; none when the clip cannot be sampled (tried again next time).
    /// </summary>
    public SoaTransform[]? FirstFrameInverse
    {
        get
        {
            WaitLoaded();
            if (_firstFrameInverse is not null || _animation is null) return _firstFrameInverse;
            int n = NumSoaTracks;
            var sample = new SoaTransform[n];
            var rest = new SoaTransform[n];
            var inverse = new SoaTransform[n];
            SoaTransforms.SetIdentity(rest);
            using var sampling = new SamplingJob { Animation = _animation };
            using var blending = new BlendingJob();
            if (sampling.Run(0f, sample) && blending.Run(rest, [], [new BlendingLayer(-1f, sample)], 1f, inverse))
                _firstFrameInverse = inverse;
            else
                Log.Error($"Failed to sample {Name}", this);
            return _firstFrameInverse;
        }
    }

    public bool IsFirstFrameIdentity
    {
        get
        {
            if (_isFirstFrameIdentityCalculated) return _isFirstFrameIdentity;
            var inverse = FirstFrameInverse;
            if (inverse is null) return false;
            _isFirstFrameIdentityCalculated = true;
            _isFirstFrameIdentity = true;
            for (int i = 0; i < NumTracks; i++)
            {
                SoaTransforms.GetJointValuesAtIndex(inverse, i, out var p, out var r, out var s);
                if (p.LengthSquared() >= 9.9999994e-11f || System.Numerics.Quaternion.Dot(r, System.Numerics.Quaternion.Identity) <= 0.999999f
                    || (s - System.Numerics.Vector3.One).LengthSquared() >= 9.9999994e-11f)
                {
                    _isFirstFrameIdentity = false;
                    break;
                }
            }
            return _isFirstFrameIdentity;
        }
    }
}
