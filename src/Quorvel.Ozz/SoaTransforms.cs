/*
 * Turns a binding index into a record and a lane of a pose, then copies that one binding in or
 * out. Joints use all three parts of the record, while properties use a single float of it. The
 * accessors all go through Record, which checks the index against the pose length before the span
 * is touched.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvel.Ozz;

/// <summary>Reads and writes single bindings of a structure-of-arrays pose.</summary>
public static class SoaTransforms
{
    public static void GetJointValuesAtIndex(ReadOnlySpan<SoaTransform> transforms, int index,
        out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        // Index 6 is record 1 (6 >> 2), lane 2 (6 & 3).
        ref readonly var record = ref transforms[Record(transforms.Length, index)];
        int lane = index & 3;
        position = record.translation.Get(lane);
        rotation = record.rotation.Get(lane);
        scale = record.scale.Get(lane);
    }

    public static void SetJointValuesAtIndex(Span<SoaTransform> transforms, int index,
        Vector3 position, Quaternion rotation, Vector3 scale)
    {
        // Taken by reference so the writes land in the caller's span; a local copy of the record
        // would lose them.
        ref var record = ref transforms[Record(transforms.Length, index)];
        int lane = index & 3;
        record.translation.Set(lane, position);
        record.rotation.Set(lane, rotation);
        record.scale.Set(lane, scale);
    }

    public static float GetPropertyValueAtIndex(ReadOnlySpan<SoaTransform> transforms, int propertiesOffset, int propertyIndex)
    {
        // The offset is the binding index of the first property, which is the joint count when
        // joints come first. With 5 joints, property 2 is binding 7: record 1, lane 3.
        int binding = propertiesOffset + propertyIndex;
        return transforms[Record(transforms.Length, binding)].translation.x[binding & 3];
    }

    public static void SetPropertyValueAtIndex(Span<SoaTransform> transforms, int propertiesOffset, int propertyIndex, float value)
    {
        int binding = propertiesOffset + propertyIndex;
        transforms[Record(transforms.Length, binding)].translation.x[binding & 3] = value;
    }

    /// <summary>Translation 0, rotation (0, 0, 0, 1) and scale 1 in every lane.</summary>
    public static void SetIdentity(Span<SoaTransform> transforms) => transforms.Fill(SoaTransform.Identity);

    // Inlined into every joint read and write; the throws stay out of line.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int Record(int length, int index)
    {
        // Tested before the shift, because -1 >> 2 is -1 and would pass the test against the
        // length.
        if (index < 0) ThrowNegative(index);
        int record = index >> 2;
        // The limit is whole records, so a pose of 2 records accepts 0 to 7 even if fewer bindings
        // are in use.
        if (record >= length) ThrowOutside(index, length);
        return record;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ThrowNegative(int index) => throw new InvalidOperationException($"Binding index {index} is negative");

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ThrowOutside(int index, int length) =>
        throw new ArgumentOutOfRangeException(nameof(index), $"Binding {index} is outside a pose of {length} records");
}
