/*
 * Holds tuning data only, with nothing computed or checked here: three curves and a duration for
 * the food appearing, two curves and a duration for it going away.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>How a picnic table's food items pop in and out: scale multipliers and an added z turn over time.</summary>
public sealed class PicnicTableFoodAnimationData : DataAsset
{
    /// <summary>
    /// Constant zero, so an asset left at its defaults adds no turn while the food appears. The
    /// despawn set has no turn curve of its own.
    /// </summary>
    [Serialized] AnimationCurve _spawnRotationZCurve = AnimationCurve.Constant(0f, 1f, 0f);
    [Serialized] AnimationCurve _spawnScaleXZCurve = AnimationCurve.Linear();
    [Serialized] AnimationCurve _spawnScaleYCurve = AnimationCurve.Linear();
    [Serialized] float _spawnDuration = 0.5f;
    /// <summary>
    /// Falls from 1 at time 0 to 0 at time 1, so at time 0.25 the multiplier is 0.75 and the item
    /// ends with no size.
    /// </summary>
    [Serialized] AnimationCurve _despawnScaleXZCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [Serialized] AnimationCurve _despawnScaleYCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    [Serialized] float _despawnDuration = 0.5f;

    public AnimationCurve SpawnRotationZCurve { get => _spawnRotationZCurve; set => _spawnRotationZCurve = value; }
    public AnimationCurve SpawnScaleXZCurve { get => _spawnScaleXZCurve; set => _spawnScaleXZCurve = value; }
    public AnimationCurve SpawnScaleYCurve { get => _spawnScaleYCurve; set => _spawnScaleYCurve = value; }
    public float SpawnDuration { get => _spawnDuration; set => _spawnDuration = value; }
    public AnimationCurve DespawnScaleXZCurve { get => _despawnScaleXZCurve; set => _despawnScaleXZCurve = value; }
    public AnimationCurve DespawnScaleYCurve { get => _despawnScaleYCurve; set => _despawnScaleYCurve = value; }
    public float DespawnDuration { get => _despawnDuration; set => _despawnDuration = value; }
}
