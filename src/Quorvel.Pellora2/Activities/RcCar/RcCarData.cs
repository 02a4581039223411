using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>
/// The race activity's tuning, one authored asset shared by its screens, cars and camera: the joystick's limits,
/// the chase camera, the car colours, drifting and wheel spin, the tournament's length and coins, and the music.
/// A fresh instance carries the values the race is tuned with, so a car or camera made in code drives as in play.
/// </summary>
public sealed class RcCarData : DataAsset
{
    /// <summary>A joystick pushed no further than this leaves the turn rate as it is.</summary>
    [Serialized] public float _minSteerDirMagnitude = 0.2f;
    /// <summary>The turn rate's factor with the push along the way to go (x) and at <see cref="_maxSteeringAngle"/> (y).</summary>
    [Serialized] public Vector2 _steerRotationMultiplierMinMax = new(1f, 2.2f);
    /// <summary>From this angle between push and track on, the push no longer quickens the turn.</summary>
    [Serialized] public float _maxSteeringAngle = 90f;
    /// <summary>A joystick pushed no further than this leaves the heading unbent.</summary>
    [Serialized] public float _minSteerDirForModelRotationMagnitude = 0.25f;
    /// <summary>The most the joystick bends the heading, degrees.</summary>
    [Serialized] public float _maxSteerRotateModelAngle = 30f;
    /// <summary>How far behind the car the rig starts before the start zoom, and how long the zoom takes.</summary>
    [Serialized] public float _preStartCameraDistance = 6f;
    [Serialized] public float _preStartZoomDuration = 1.2f;
    [Serialized] public AnimationCurve _preStartEaseCurve = AnimationCurve.EaseInOut();
    /// <summary>The chase camera's distance at a standstill (x) and at full speed (y).</summary>
    [Serialized] public Vector2 _minMaxCameraDistanceToCar = new(3.5f, 5f);
    [Serialized] public float _cameraSmoothTime = 0.25f;
    [Serialized] public float _cameraMaxSpeed = 30f;
    /// <summary>The car colours on offer; the AI's cars are drawn from those the player did not pick.</summary>
    [Serialized] public CarMaterial[] _carMaterials = [];
    /// <summary>The slide angle from which the car counts as drifting (tyre marks, squeal).</summary>
    [Serialized] public float _triggerDriftingAfterAngleAmount = 25f;
    [Serialized] public float _startRaceDriftDuration = 1f;
    [Serialized] public float _wheelSpinMultiplier = 1f;
    [Serialized] public float _wheelSpinDriftingMultiplier = 3f;
    [Serialized] public float _wheelSpinDriftingTimeToChange = 0.3f;
    [Serialized] public int _racesPerTournament = 3;
    /// <summary>Size of the rendered car icons, pixels.</summary>
    [Serialized] public Vector2 _carIconSize = new(338f, 246f);
    /// <summary>The upgrade choice is offered before this race.</summary>
    [Serialized] public int _showUpgradesForRaceNum = 3;
    [Serialized] public int _raceWinCoinsAward = 5;
    /// <summary>Coins for the final place, first place first; places past the end earn nothing.</summary>
    [Serialized] public int[] _tournamentCoinsAwardPerPlace = [30, 15, 8, 4];
    [Serialized] public EventReference? _music;

    public int CarIconWidth => Math.Max(1, (int)_carIconSize.X);
    public int CarIconHeight => Math.Max(1, (int)_carIconSize.Y);

    public int CoinsForPlace(int place) =>
        _tournamentCoinsAwardPerPlace is { } coins && place >= 0 && place < coins.Length ? coins[place] : 0;
}
