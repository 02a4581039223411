namespace Quorvel.Engine.Playables;

/// <summary>What one playable sees of the evaluation in progress. A struct, so evaluation allocates nothing.</summary>
public readonly struct FrameData
{
    public FrameData(float deltaTime, double effectiveSpeed, PlayState effectivePlayState, bool seekOccurred,
        float weight, float effectiveWeight, PlayableOutput? output, EvaluationType evaluationType, int frameId)
    {
        DeltaTime = deltaTime;
        EffectiveSpeed = effectiveSpeed;
        EffectivePlayState = effectivePlayState;
        SeekOccurred = seekOccurred;
        Weight = weight;
        EffectiveWeight = effectiveWeight;
        Output = output;
        EvaluationType = evaluationType;
        FrameId = frameId;
    }

    public float DeltaTime { get; }
    /// <summary>Own speed times every ancestor's.</summary>
    public double EffectiveSpeed { get; }
    public PlayState EffectivePlayState { get; }
    /// <summary>A set time reached this playable since its last evaluation, or its time went backwards.</summary>
    public bool SeekOccurred { get; }
    /// <summary>Its input weight in its parent (1 for a root).</summary>
    public float Weight { get; }
    public float EffectiveWeight { get; }
    /// <summary>The output being prepared or processed (none when the playable is processed as a port source).</summary>
    public PlayableOutput? Output { get; }
    public EvaluationType EvaluationType { get; }
    public int FrameId { get; }
}
