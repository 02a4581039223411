using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>
/// A block cleared or copied over keeps the arrays it gives up and takes them back for the same property: nothing
/// of the old values may show through, and an array of another length is never reused.
/// </summary>
public sealed class PropertyArrayReuseTests
{
    static Vector4[] Filled(int length, float value) => Enumerable.Repeat(new Vector4(value), length).ToArray();

    [Fact]
    public void A_block_cleared_or_copied_over_takes_its_arrays_back_and_holds_only_the_new_values()
    {
        var values = new PropertyValues();
        values.SetVectorArray(1, Filled(7, 1f));
        values.SetFloat(2, 5f);
        Assert.True(values.TryGetVectorArray(1, out var first));

        values.Clear();
        Assert.False(values.TryGetVectorArray(1, out _));
        Assert.True(values.IsEmpty);

        values.SetVectorArray(1, Filled(7, 2f));
        Assert.True(values.TryGetVectorArray(1, out var again));
        Assert.Same(first, again);
        Assert.All(again, v => Assert.Equal(new Vector4(2f), v));

        // A copy from a block without the array spares it; one with it of another length gets a new one.
        var other = new PropertyValues();
        other.SetFloat(3, 1f);
        values.CopyFrom(other);
        Assert.False(values.TryGetVectorArray(1, out _));
        Assert.False(values.TryGetFloat(2, out _));
        other.SetVectorArray(1, Filled(3, 4f));
        values.CopyFrom(other);
        Assert.True(values.TryGetVectorArray(1, out var resized));
        Assert.NotSame(first, resized);
        Assert.Equal(other.TryGetVectorArray(1, out var source) ? source : null, resized);
        Assert.NotSame(source, resized);
    }
}
