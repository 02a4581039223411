using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// One clip blended alone (the usual frame of a character) takes a shorter way through the blend: its pose must
/// be bit for bit the one the general blend gives the same layer, for any weight around the threshold.
/// </summary>
public sealed class SingleLayerBlendTests
{
    const int Records = 18;

    static SoaTransform[] Pose(Random random)
    {
        var pose = new SoaTransform[Records];
        for (int k = 0; k < Records * 4; k++)
        {
            var t = new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() - 0.5f, k % 7 == 0 ? -0f : random.NextSingle());
            var q = new Quaternion(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f);
            q = k % 11 == 0 ? new Quaternion(0f, 0f, 0f, 0f) : Quaternion.Normalize(q);
            var s = k % 5 == 0 ? Vector3.One : new Vector3(0.5f + random.NextSingle(), 1f, 0.9f + 0.2f * random.NextSingle());
            SoaTransforms.SetJointValuesAtIndex(pose, k, t, q, s);
        }
        return pose;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.7f, 1f)]     // below the threshold: the rest pose makes up the difference
    [InlineData(0.99999994f, 1f)]
    [InlineData(1.0000001f, 1f)]
    [InlineData(3.5f, 1f)]
    [InlineData(0.25f, 0f)]    // no threshold: the layer alone, however light
    [InlineData(1e-30f, 1f)]
    public void One_layer_blends_to_the_pose_the_general_blend_gives(float weight, float threshold)
    {
        var random = new Random(BitConverter.SingleToInt32Bits(weight) ^ 0x5EED);
        using var job = new BlendingJob();
        var ones = Enumerable.Repeat(1f, Records * 4).ToArray();
        for (int round = 0; round < 20; round++)
        {
            var rest = Pose(random);
            var layer = Pose(random);
            var alone = new SoaTransform[Records];
            var general = new SoaTransform[Records];
            Assert.True(job.Run(rest, [new BlendingLayer(weight, layer)], [], threshold, alone));
            // Per-binding weights of 1 weigh every binding as none do, through the general blend.
            Assert.True(job.Run(rest, [new BlendingLayer(weight, layer, ones)], [], threshold, general));
            Assert.True(MemoryMarshal.AsBytes(alone.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(general.AsSpan())),
                $"weight {weight}, threshold {threshold}, round {round}: the single-layer blend differs");
        }
    }
}
