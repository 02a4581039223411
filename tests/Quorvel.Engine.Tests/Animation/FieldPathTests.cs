// The fixtures' fields are written through the paths under test, which the compiler cannot see.
#pragma warning disable CS0649
using Quorvel.Engine.Animation;
using Quorvel.Engine.Assets;

namespace Quorvel.Engine.Tests.Animation;

/// <summary>
/// A field path reads and writes a float, int or bool at the end of a chain of records: struct records along the
/// chain are written in place (never a copy), classes are followed by reference, doubles are read as floats.
/// </summary>
public sealed class FieldPathTests
{
    struct Blend { public float Weight; public Inner Deep; }
    struct Inner { public int Count; public bool On; }
    sealed class Shape { public double Amount; public Blend Blend; }

    class Owner
    {
        [Serialized] public Blend _blend;
        [Serialized] public Shape _shape = new();
        float _private;
        public float Private => _private;
    }

    sealed class Derived : Owner { public int Own; }

    [Fact]
    public void Floats_ints_and_bools_along_struct_and_class_chains_are_read_and_written_in_place()
    {
        var o = new Derived();
        Path("_blend.Weight").SetFloat(o, 0.25f);
        Path("_blend.Deep.Count").SetInt(o, 7);
        Path("_blend.Deep.On").SetBool(o, true);
        Path("_shape.Amount").SetFloat(o, 1.5f);
        Path("_shape.Blend.Deep.Count").SetInt(o, 3);
        Path("_private").SetFloat(o, 2f);
        Path("Own").SetInt(o, 9);

        Assert.Equal(0.25f, o._blend.Weight);
        Assert.Equal(7, o._blend.Deep.Count);
        Assert.True(o._blend.Deep.On);
        Assert.Equal(1.5, o._shape.Amount);
        Assert.Equal(3, o._shape.Blend.Deep.Count);
        Assert.Equal(2f, o.Private);
        Assert.Equal(9, o.Own);

        Assert.Equal(0.25f, Path("_blend.Weight").GetFloat(o));
        Assert.Equal(7, Path("_blend.Deep.Count").GetInt(o));
        Assert.True(Path("_blend.Deep.On").GetBool(o));
        Assert.Equal(1.5f, Path("_shape.Amount").GetFloat(o));
        Assert.Equal(3, Path("_shape.Blend.Deep.Count").GetInt(o));
        Assert.Equal(9, Path("Own").GetInt(o));
    }

    [Theory]
    [InlineData("_blend.Missing", "has no field 'Missing'")]
    [InlineData("_blend", "ends in Blend")]
    [InlineData("", "empty")]
    public void A_path_that_does_not_end_in_a_number_or_flag_is_refused_with_the_reason(string path, string reason)
    {
        Assert.Null(FieldPath.Resolve(typeof(Derived), path, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Asking_a_path_for_another_kind_fails_with_its_kind_named()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Path("_blend.Weight").GetInt(new Derived()));
        Assert.Contains("float", e.Message);
    }

    static FieldPath Path(string path) =>
        FieldPath.Resolve(typeof(Derived), path, out var error) ?? throw new InvalidOperationException(error);
}
