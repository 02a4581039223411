/*
 * Compares EnumNames with ToString for the defined values of three enums and for two undefined
 * ones, and checks that reading defined names allocates nothing.
 */
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Tests.Core;

public sealed class EnumNamesTests
{
    // Analytics names are a stored contract: the table must write exactly what ToString writes.
    public static TheoryData<Enum> Values()
    {
        var data = new TheoryData<Enum>();
        foreach (var v in Enum.GetValues<CharacterId>()) data.Add(v);
        foreach (var v in Enum.GetValues<Need>()) data.Add(v);
        foreach (var v in Enum.GetValues<Wish>()) data.Add(v);
        // Neither value has a name, so ToString writes the number, such as 12345, and the table
        // must do the same.
        data.Add((CharacterId)12345);
        data.Add((Wish)(-7));
        return data;
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_name_is_what_ToString_writes(Enum value)
    {
        // The value arrives as a plain Enum, so its real type has to be matched to pick the right
        // generic table.
        string name = value switch
        {
            CharacterId c => EnumNames<CharacterId>.Of(c),
            Need n => EnumNames<Need>.Of(n),
            Wish w => EnumNames<Wish>.Of(w),
            _ => throw new ArgumentOutOfRangeException(nameof(value)),
        };
        Assert.Equal(value.ToString(), name);
    }

    [Fact]
    public void Names_of_defined_values_are_read_without_allocating()
    {
        var ids = Enum.GetValues<CharacterId>();
        // Prepare and the list of ids come before the first reading, so their own allocations are
        // not counted. The counter covers this thread only, so tests on other threads do not
        // disturb it.
        EnumNames<CharacterId>.Prepare();
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var id in ids) _ = EnumNames<CharacterId>.Of(id);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
