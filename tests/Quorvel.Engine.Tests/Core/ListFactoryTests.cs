/*
 * Compares lists built by ListFactory's makers with those built by reflection, then checks that
 * makers are reused per type and that unsuitable types are refused.
 */
using System.Collections;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Tests.Core;

public class ListFactoryTests
{
    public enum Mood { Calm, Glad }
    public struct Spot { public int X; }
    public sealed class Note { public string Text = ""; }

    public static TheoryData<Type, int> Lists => new()
    {
        { typeof(List<int>), 0 },
        { typeof(List<float>), 3 },
        { typeof(List<Mood>), 5 },
        { typeof(List<Spot>), 2 },
        { typeof(List<string>), 7 },
        { typeof(List<Note>), 1 },
        { typeof(List<List<int>>), 4 },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Makes_the_same_empty_list_the_constructor_makes(Type listType, int capacity)
    {
        // Activator passes the number to the List constructor that takes a capacity, giving the
        // reference for the comparison.
        var expected = (IList)Activator.CreateInstance(listType, capacity)!;

        var made = ListFactory.MakerOf(listType)(capacity);

        Assert.IsType(listType, made);
        Assert.Empty(made);
        // Capacity is not on IList and the element type is known only at run time, so it is read
        // by reflection. With List<float> and 3, both must report 3.
        Assert.Equal(listType.GetProperty("Capacity")!.GetValue(expected), listType.GetProperty("Capacity")!.GetValue(made));
    }

    [Fact]
    public void Each_call_makes_a_new_list_from_one_maker_per_type()
    {
        var maker = ListFactory.MakerOf(typeof(List<Spot>));

        // The maker is kept per type, but the lists it returns must not be.
        Assert.Same(maker, ListFactory.MakerOf(typeof(List<Spot>)));
        Assert.NotSame(maker(1), maker(1));
    }

    /// <summary>
    /// The last case is the open generic, which has no element type and so cannot be constructed.
    /// </summary>
    [Theory]
    [InlineData(typeof(int[]))]
    [InlineData(typeof(HashSet<int>))]
    [InlineData(typeof(List<>))]
    public void Refuses_what_is_not_a_closed_list(Type type) =>
        Assert.Throws<ArgumentException>(() => ListFactory.MakerOf(type));
}
