namespace Quorvel.Ozz;

/// <summary>
/// The buffers an animator binds a skeleton into (its poses, handles and per-frame blending room), made ahead
/// behind a loading screen for animators that will bind that skeleton later (a character a story brings to the
/// street, her picture in the friends' tray): their first bind takes a set instead of making one on its frame.
/// A set is fresh (all zero), exactly as the bind would make it, and is handed out once.
/// </summary>
internal sealed class OzzBindBuffers
{
    /// <summary>The blending layers a bind makes room for (a base and a cross-fade or an additive gesture).</summary>
    public const int PreparedLayers = 4;

    static readonly Dictionary<OzzSkeleton, Stack<OzzBindBuffers>> s_waiting = new(ReferenceEqualityComparer.Instance);

    public readonly SoaTransform[] OldOutput, CurrentOutput, BindPose, Temp;
    public readonly Engine.Animation.TransformStreamHandle[] Joints;
    public readonly Engine.Animation.PropertyStreamHandle[] Properties;
    public readonly byte[] Validity;
    public readonly float[] Accumulated, RestWeights;
    public readonly SoaTransform[][] Samples;
    public readonly float[][] JointWeights;
    public readonly float[] LayerWeights = new float[PreparedLayers];
    public readonly float[]?[] LayerArrays = new float[PreparedLayers][];
    public readonly SoaTransform[][] LayerSamples = new SoaTransform[PreparedLayers][];
    public readonly BlendingLayer[] BlendLayers = new BlendingLayer[PreparedLayers], AdditiveLayers = new BlendingLayer[PreparedLayers];

    OzzBindBuffers(OzzSkeleton skeleton)
    {
        int b = skeleton.NumBindings, s = skeleton.NumSoaTransforms, joints = skeleton.NumJoints;
        OldOutput = new SoaTransform[s];
        CurrentOutput = new SoaTransform[s];
        BindPose = new SoaTransform[s];
        Temp = new SoaTransform[s];
        Joints = new Engine.Animation.TransformStreamHandle[joints];
        Properties = new Engine.Animation.PropertyStreamHandle[b - joints];
        Validity = new byte[b];
        Accumulated = new float[s * 4];
        RestWeights = new float[s * 4];
        Samples = new SoaTransform[PreparedLayers][];
        JointWeights = new float[PreparedLayers][];
        for (int i = 0; i < PreparedLayers; i++)
        {
            Samples[i] = new SoaTransform[s];
            JointWeights[i] = new float[s * 4];
        }
    }

    /// <summary>Sets waiting for <paramref name="skeleton"/>.</summary>
    public static int WaitingFor(OzzSkeleton skeleton) => s_waiting.TryGetValue(skeleton, out var sets) ? sets.Count : 0;

    /// <summary>Makes sets for <paramref name="skeleton"/> until <paramref name="copies"/> wait; returns how many were made.</summary>
    public static int Prepare(OzzSkeleton skeleton, int copies)
    {
        if (!s_waiting.TryGetValue(skeleton, out var sets)) s_waiting[skeleton] = sets = new Stack<OzzBindBuffers>(Math.Max(1, copies));
        int made = 0;
        for (; sets.Count < copies; made++) sets.Push(new OzzBindBuffers(skeleton));
        return made;
    }

    /// <summary>A set made ahead for <paramref name="skeleton"/>, or none.</summary>
    public static OzzBindBuffers? Take(OzzSkeleton skeleton) =>
        s_waiting.TryGetValue(skeleton, out var sets) && sets.TryPop(out var set) ? set : null;
}
