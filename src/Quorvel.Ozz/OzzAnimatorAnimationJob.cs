using Quorvel.Engine.Animation;

namespace Quorvel.Ozz;

/// <summary>
/// Copies the blended pose into the animation stream: every writable joint's local position, rotation and
/// scale, then (after the extensions had their turn) every animated property. A binding the stream refuses is
/// logged once and skipped until the skeleton is bound again; a property learns its kind on its first write.
/// Holds only references to buffers its animator owns, so handing a fresh copy every frame allocates nothing.
/// </summary>
public struct OzzAnimatorAnimationJob : IAnimationJob
{
    public const byte NoWeight = 0xF0;
    public const byte JointFailed = 1;
    public const byte PropertyFloat = 1, PropertyInt = 2, PropertyBool = 3, PropertyFailed = 4;

    public TransformStreamHandle[]? Joints;
    public int JointsLength;
    public PropertyStreamHandle[]? Properties;
    public int PropertiesLength;
    public SoaTransform[]? BlendingJobOutput;
    public int BlendingJobOutputLength;
    public byte[]? HandleValidity;
    public int HandleValidityLength;
    public bool HasRootJoint;
    public Action<AnimationStream>? OnProcessAnimation;

    public void ProcessRootMotion(AnimationStream stream)
    {
        if (BlendingJobOutput is null || !HasRootJoint || Joints is null || HandleValidity is null) return;
        if (JointsLength <= 0 || HandleValidity[0] != 0) return;
        WriteJoint(stream, BlendingJobOutput.AsSpan(0, BlendingJobOutputLength), 0);
    }

    public void ProcessAnimation(AnimationStream stream)
    {
        if (BlendingJobOutput is null || Joints is null || HandleValidity is null) return;
        var pose = BlendingJobOutput.AsSpan(0, BlendingJobOutputLength);
        WriteJoints(stream, pose);

        OnProcessAnimation?.Invoke(stream);

        if (Properties is null) return;
        for (int p = 0; p < PropertiesLength; p++)
        {
            int b = JointsLength + p;
            byte v = HandleValidity[b];
            if (v > PropertyBool) continue;
            float value = SoaTransforms.GetPropertyValueAtIndex(pose, JointsLength, p);
            HandleValidity[b] = WriteProperty(stream, Properties[p], v, value, b);
        }
    }

    /// <summary>
    /// Every writable joint in one pass, four lanes of a pose record at a time. A joint the stream refuses is
    /// marked failed as a single write marks it, and the pass goes on with the next joint.
    /// </summary>
    readonly void WriteJoints(AnimationStream stream, ReadOnlySpan<SoaTransform> pose)
    {
        var joints = Joints!;
        var validity = HandleValidity!;
        int count = Math.Min(JointsLength, Math.Min(joints.Length, Math.Min(validity.Length, pose.Length * 4)));
        int i = 0;
        while (i < count)
        {
            try
            {
                for (; i < count; i++)
                {
                    if (validity[i] != 0) continue;
                    ref readonly var record = ref pose[i >> 2];
                    int lane = i & 3;
                    joints[i].SetLocalTRS(stream, record.translation.Get(lane), record.rotation.Get(lane), record.scale.Get(lane));
                }
            }
            catch (InvalidOperationException)
            {
                validity[i] = JointFailed;
                OzzRuntimeLogSeveritySettings.Write(OzzRuntimeLogSeveritySettings.BindingBindFailLogType, $"Unable to bind joint at index {i}");
                i++;
            }
        }
        // Joints beyond the pose or the handles: written one by one, so the same checks report them.
        for (; i < JointsLength; i++)
            if (validity[i] == 0) WriteJoint(stream, pose, i);
    }

    void WriteJoint(AnimationStream stream, ReadOnlySpan<SoaTransform> pose, int i)
    {
        SoaTransforms.GetJointValuesAtIndex(pose, i, out var t, out var r, out var s);
        try { Joints![i].SetLocalTRS(stream, t, r, s); }
        catch (InvalidOperationException)
        {
            HandleValidity![i] = JointFailed;
            OzzRuntimeLogSeveritySettings.Write(OzzRuntimeLogSeveritySettings.BindingBindFailLogType, $"Unable to bind joint at index {i}");
        }
    }

    static byte WriteProperty(AnimationStream stream, PropertyStreamHandle handle, byte kind, float value, int binding)
    {
        // The first write finds out what the property takes: float, then integer, then boolean.
        for (byte k = kind == 0 ? PropertyFloat : kind; k <= PropertyBool; k++)
        {
            try
            {
                switch (k)
                {
                    case PropertyFloat: handle.SetFloat(stream, value); break;
                    case PropertyInt: handle.SetInt(stream, (int)MathF.Round(value, MidpointRounding.ToEven)); break;
                    default: handle.SetBool(stream, value != 0f); break;
                }
                return k;
            }
            catch (InvalidOperationException)
            {
                if (kind != 0) break;
            }
        }
        OzzRuntimeLogSeveritySettings.Write(OzzRuntimeLogSeveritySettings.BindingBindFailLogType, $"Unable to bind property at index {binding}");
        return PropertyFailed;
    }
}
