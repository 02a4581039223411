/*
 * Switches particle, sound and critter effects on a mower in answer to lawn progress and to calls
 * from its owner. Init subscribes ProgressChanged to the lawn area and starts the clipping and
 * dirt systems with their emission off, so later changes just toggle emission. Progress refills
 * two countdowns that OnUpdate runs down, ending the clippings first and the buzz later. The dirt
 * tracks and the speed-up effects don't use these countdowns; they follow direct calls. DeInit
 * unsubscribes and stops the clippings, the buzz and the speed-up effects.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Utils;
using FmodStopMode = Quorvel.Engine.Audio.StopMode;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The mower's effects: clippings fly (with the cutting buzz) while mowing keeps making progress and stop shortly
/// after it does not; each rear wheel leaves dirt tracks where it runs off the lawn; sparkles trail the mower while a
/// speed-up lets it drift; and now and then the cut grass lets out a critter.
/// </summary>
public sealed class MowerVfxController : Behaviour
{
    LawnAreaController? _lawnAreaController;
    [Serialized] ParticleSystem? _psCut;
    [Serialized] ParticleSystem? _psCutChild;
    [Serialized] ParticleSystem? _dirtTireTracksRight;
    [Serialized] ParticleSystem? _dirtTireTracksLeft;
    [Serialized] ParticleSystem? _psSpeedUp;
    [Serialized] SceneObject? _speedTrail;
    /// <summary>
    /// Seconds the clippings outlast the last progress; the buzz gets three times as long, so 0.3
    /// gives 0.9 s of sound.
    /// </summary>
    [Serialized] float _psCutDuration = 0.3f;
    [Serialized] float _critterEffectChance = 0.05f;
    [Serialized] List<CritterEffect> _critterEffects = new();
    [Serialized] EventReference? _sfxCutLoop;
    EventInstance _sfxCutLoopInstance;
    /// <summary>
    /// Both countdowns hold seconds left; zero or below means stopped.
    /// </summary>
    float _psCutTimer;
    float _psCutTimerSfx;
    bool _cutEmission;
    /// <summary>
    /// When null, the draws fall back to the shared Rand.
    /// </summary>
    IRandom? _random;
    readonly Action<float> _progressChanged;

    public MowerVfxController() => _progressChanged = ProgressChanged;

    public LawnAreaController? AreaController { get => _lawnAreaController; set => _lawnAreaController = value; }
    public List<CritterEffect> CritterEffects => _critterEffects;
    public float CritterEffectChance { get => _critterEffectChance; set => _critterEffectChance = value; }
    public EventReference? CutLoop { get => _sfxCutLoop; set => _sfxCutLoop = value; }
    public IRandom? Random { get => _random; set => _random = value; }
    public bool IsCutEmitting => _cutEmission;
    public bool IsCutSoundPlaying => _sfxCutLoopInstance.IsValid();
    public bool IsSpeedUpPlaying => _psSpeedUp is { IsPlaying: true };
    public ParticleSystem? LeftTrack => _dirtTireTracksLeft;
    public ParticleSystem? RightTrack => _dirtTireTracksRight;

    public void Configure(ParticleSystem cut, ParticleSystem? cutChild, ParticleSystem left, ParticleSystem right, ParticleSystem speedUp)
    {
        _psCut = cut;
        _psCutChild = cutChild;
        _dirtTireTracksLeft = left;
        _dirtTireTracksRight = right;
        _psSpeedUp = speedUp;
    }

    public void Init()
    {
        // The area must be set before this call and stay the same until DeInit, or the handler
        // would remain on the old one.
        if (_lawnAreaController is not null) _lawnAreaController.OnLevelProgressChanged += _progressChanged;
        _psCut?.Play();
        _psCutChild?.Play();
        SetCutEmission(false);
        if (_sfxCutLoopInstance.IsValid()) AudioManager.StopEventInstance(ref _sfxCutLoopInstance, FmodStopMode.AllowFadeout);
        _dirtTireTracksLeft?.Play();
        _dirtTireTracksRight?.Play();
        SetDirtTireTracksEmission(false);
        _psCutTimer = _psCutTimerSfx = 0f;
    }

    public void DeInit()
    {
        // Unsubscribing comes first, so no further progress event restarts what is stopped below.
        if (_lawnAreaController is not null) _lawnAreaController.OnLevelProgressChanged -= _progressChanged;
        _psCut?.Stop();
        _psCutChild?.Stop();
        _cutEmission = false;
        if (_sfxCutLoopInstance.IsValid()) AudioManager.StopEventInstance(ref _sfxCutLoopInstance, FmodStopMode.AllowFadeout);
        SetSpeedUpModeEnabled(false);
    }

    /// <summary>Mowing made progress: clippings and the cutting buzz go on (or keep going), and a critter may jump out.</summary>
    public void ProgressChanged(float progress)
    {
        if (!_cutEmission) SetCutEmission(true);
        // The handle is kept in the field because it is needed to stop the loop, and its validity
        // tells whether a buzz is already running.
        if (!_sfxCutLoopInstance.IsValid()) _sfxCutLoopInstance = AudioManager.PlayEvent(_sfxCutLoop, releaseHandle: false);
        _psCutTimer = _psCutDuration;
        _psCutTimerSfx = 3f * _psCutDuration;
        PlayRandomCritterEffect();
    }

    public void OnUpdate(float deltaTime)
    {
        // The timer is checked before it is reduced, so the switch-off happens once, on the frame
        // that crosses zero: 0.02 left less a 0.05 step gives -0.03, and the next frame skips it.
        if (_psCutTimer > 0f && (_psCutTimer -= deltaTime) <= 0f) SetCutEmission(false);
        if (_psCutTimerSfx > 0f && (_psCutTimerSfx -= deltaTime) <= 0f && _sfxCutLoopInstance.IsValid())
            AudioManager.StopEventInstance(ref _sfxCutLoopInstance, FmodStopMode.AllowFadeout);
    }

    /// <summary>The ribbon that streams behind the mower while it drifts.</summary>
    public SceneObject? SpeedTrail { get => _speedTrail; set => _speedTrail = value; }

    public void SetSpeedUpModeEnabled(bool enabled)
    {
        // The trail is switched before the null check, so it works without a speed-up particle
        // system.
        _speedTrail?.SetActive(enabled);
        if (_psSpeedUp is null) return;
        if (enabled) _psSpeedUp.Play();
        else _psSpeedUp.Stop();
    }

    /// <summary>
    /// Leaves the countdown alone: emission turned on here while the timer is at rest stays on
    /// until a call or a later countdown ends it.
    /// </summary>
    public void SetCutEmission(bool enabled)
    {
        _cutEmission = enabled;
        if (_psCut is not null) _psCut.Emission.Enabled = enabled;
        if (_psCutChild is not null) _psCutChild.Emission.Enabled = enabled;
    }

    public void SetCutEmissionSfx(bool enabled)
    {
        // Enabling while the loop runs does nothing, so two buzzes never overlap through this
        // field.
        if (enabled && !_sfxCutLoopInstance.IsValid()) _sfxCutLoopInstance = AudioManager.PlayEvent(_sfxCutLoop, releaseHandle: false);
        else if (!enabled && _sfxCutLoopInstance.IsValid()) AudioManager.StopEventInstance(ref _sfxCutLoopInstance, FmodStopMode.AllowFadeout);
    }

    public void SetDirtTireTracksEmission(bool enabled)
    {
        if (_dirtTireTracksLeft is not null) _dirtTireTracksLeft.Emission.Enabled = enabled;
        if (_dirtTireTracksRight is not null) _dirtTireTracksRight.Emission.Enabled = enabled;
    }

    /// <summary>Each rear wheel throws dirt exactly while it is off the lawn and its path.</summary>
    public void UpdateBoundSpecificEffects(LawnEnvironment environment)
    {
        // With either track missing, neither is updated.
        if (_dirtTireTracksLeft is null || _dirtTireTracksRight is null) return;
        // The particle system's own position stands for the wheel, so it must sit where the wheel
        // touches the ground.
        _dirtTireTracksLeft.Emission.Enabled = !environment.IsInside(_dirtTireTracksLeft.Transform.Position);
        _dirtTireTracksRight.Emission.Enabled = !environment.IsInside(_dirtTireTracksRight.Transform.Position);
    }

    public Vector3 GetRearWheelCenter() =>
        _dirtTireTracksLeft is not null && _dirtTireTracksRight is not null
            ? (_dirtTireTracksLeft.Transform.Position + _dirtTireTracksRight.Transform.Position) / 2f
            : Transform.Position;

    public void PlayRandomCritterEffect()
    {
        if (_critterEffects.Count == 0) return;
        float draw = _random?.Value ?? Rand.Value;
        // At a chance of 0.05 a draw of 0.03 goes on to pick a critter, while 0.05 or more ends
        // here.
        if (draw >= _critterEffectChance) return;
        PlayEffect(_critterEffects[_random?.Range(0, _critterEffects.Count) ?? Rand.Range(0, _critterEffects.Count)]);
    }

    public void PlayEffect(CritterEffect effect)
    {
        if (effect._effectPrefab is null) return;
        // A particle effect plays in place on the referenced object; other kinds get a new copy
        // per call.
        if (effect._effectType == CritterEffect.EffectType.ParticleSystem)
        {
            effect._effectPrefab.GetComponent<ParticleSystem>()?.Play();
            return;
        }
        // The copy becomes a sibling of this transform, not a child, so the mower driving on does
        // not drag it along.
        var made = EngineObject.Instantiate(effect._effectPrefab, Transform.Parent, worldPositionStays: false);
        made.SetActive(true);
        made.Transform.Position = Transform.Position;
        // The heading is drawn in degrees and turned into radians, so 90 becomes about 1.57.
        made.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_random?.Range(0f, 180f) ?? Rand.Range(0f, 180f)) * MathF.PI / 180f);
        var play = made.GetComponent<PlayTimelineAndDestroy>();
        Log.Assert(play is not null, "Effect needs PlayTimelineAndDestroy component");
        if (play is null)
        {
            // Without the component nothing here would play the copy, so it is destroyed rather
            // than left in the scene.
            EngineObject.Destroy(made);
            return;
        }
        play.Play();
    }
}
