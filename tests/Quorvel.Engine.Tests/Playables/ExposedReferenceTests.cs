/*
 * Checks how a property name becomes an id, and how an exposed reference falls back to its default
 * when the table is null or has no entry.
 */
using Quorvel.Engine.Playables;

namespace Quorvel.Engine.Tests.Playables;

public class ExposedReferenceTests
{
    /// <summary>
    /// The empty name gives 0, not the FNV-1a start value; the other ids exceed int.MaxValue, so
    /// they need unchecked casts.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("a", unchecked((int)0xe40c292c))]
    [InlineData("foobar", unchecked((int)0xbf9cf968))]
    public void String_names_hash_with_fnv1a(string name, int id) => Assert.Equal(id, new PropertyName(name).Id);

    [Fact]
    public void Resolve_uses_the_table_when_it_answers_else_the_default()
    {
        var table = new ExposedPropertyTable();
        var reference = new ExposedReference<string> { ExposedName = new PropertyName(42), DefaultValue = "fallback" };
        Assert.Equal("fallback", reference.Resolve(table));
        Assert.Equal("fallback", reference.Resolve(null));
        table.SetReferenceValue(new PropertyName(42), "bound");
        Assert.Equal("bound", reference.Resolve(table));
        table.ClearReferenceValue(new PropertyName(42));
        Assert.Equal("fallback", reference.Resolve(table));
    }
}
