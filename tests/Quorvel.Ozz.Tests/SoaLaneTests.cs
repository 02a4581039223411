/*
 * Exercises the lane access of SoaTransform, where each component of four transforms lies side by
 * side. The first test writes one lane of an identity record and reads all four back; the second
 * tries lane numbers outside the record on both the read and the write path.
 */
using System.Numerics;
using Quorvel.Ozz;

namespace Quorvel.Ozz.Tests;

/// <summary>
/// One transform of four in a structure-of-arrays record: written and read back through its lane, the other three
/// lanes untouched, and a lane outside 0 to 3 refused.
/// </summary>
public sealed class SoaLaneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_lane_holds_its_own_transform_and_leaves_the_others(int lane)
    {
        var record = SoaTransform.Identity;
        // The values depend on the lane and differ between components, so a swapped component
        // shows up.
        var t = new Vector3(1f + lane, 2f + lane, 3f + lane);
        var r = new Quaternion(0.1f * lane, 0.2f, 0.3f, 0.9f);
        var s = new Vector3(4f, 5f + lane, 6f);
        record.translation.Set(lane, t);
        record.rotation.Set(lane, r);
        record.scale.Set(lane, s);

        Assert.Equal(t, record.translation.Get(lane));
        Assert.Equal(r, record.rotation.Get(lane));
        Assert.Equal(s, record.scale.Get(lane));
        // Reads the component column directly, which ties Get and Set to the actual layout and not
        // merely to each other.
        Assert.Equal(t.Y, record.translation.y[lane]);
        Assert.Equal(r.W, record.rotation.w[lane]);
        for (int other = 0; other < 4; other++)
        {
            if (other == lane) continue;
            Assert.Equal(Vector3.Zero, record.translation.Get(other));
            Assert.Equal(Quaternion.Identity, record.rotation.Get(other));
            Assert.Equal(Vector3.One, record.scale.Get(other));
        }
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MinValue)]
    public void A_lane_outside_the_four_is_refused(int lane)
    {
        // Masking the index with & 3 would pass these off as valid: 4 and int.MinValue become lane
        // 0, and -1 becomes lane 3.
        var record = SoaTransform.Identity;
        Assert.Throws<InvalidOperationException>(() => record.translation.Get(lane));
        Assert.Throws<InvalidOperationException>(() => record.rotation.Set(lane, Quaternion.Identity));
        Assert.Throws<InvalidOperationException>(() => record.scale.x[lane] = 1f);
        Assert.Throws<InvalidOperationException>(() => record.rotation.w[lane]);
    }
}
