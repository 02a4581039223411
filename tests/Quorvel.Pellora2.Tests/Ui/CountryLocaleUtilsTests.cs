/*
 * Pins down the two-way lookup between country codes and English names, and the lists built from
 * the same table. Lookups match exactly, case included, and report a miss by returning false with
 * an empty string. The unsorted list is one shared array that is refilled on each call, while
 * sorting works on a separate array.
 */
using Brom2.Localization;
using Quorvel.Pellora2.Ui.Settings;

namespace Quorvel.Pellora2.Tests.Ui;

public sealed class CountryLocaleUtilsTests
{
    [Theory]
    [InlineData("US", "United States of America")]
    [InlineData("GB", "United Kingdom")]
    [InlineData("CI", "Ivory Coast")]
    [InlineData("MM", "Myanmar (Burma)")]
    [InlineData("TR", "Türkiye")]
    [InlineData("SZ", "Eswatini")]
    [InlineData("ST", "São Tomé and Príncipe")]
    public void Codes_and_names_map_both_ways(string code, string name)
    {
        Assert.True(CountryLocaleUtils.TryGetCountryNameFromCode(code, out var foundName));
        Assert.Equal(name, foundName);
        Assert.True(CountryLocaleUtils.TryGetCountryCode(name, out var foundCode));
        Assert.Equal(code, foundCode);
    }

    /// <summary>
    /// Null must come back as a plain miss and not as an exception, and the out value is empty,
    /// never null.
    /// </summary>
    [Theory]
    [InlineData("XK")]
    [InlineData("us")]
    [InlineData("")]
    [InlineData(null)]
    public void An_unknown_or_lower_case_code_has_no_name(string? code)
    {
        Assert.False(CountryLocaleUtils.TryGetCountryNameFromCode(code, out var name));
        Assert.Equal(string.Empty, name);
    }

    [Theory]
    [InlineData("Atlantis")]
    [InlineData("united kingdom")]
    public void An_unknown_name_has_no_code(string name)
    {
        Assert.False(CountryLocaleUtils.TryGetCountryCode(name, out var code));
        Assert.Equal(string.Empty, code);
    }

    [Fact]
    public void The_table_holds_each_code_once_in_code_order()
    {
        var codes = CountryLocaleUtils.Codes;
        Assert.Equal(195, codes.Count);
        Assert.Equal(codes.OrderBy(c => c, StringComparer.Ordinal), codes);
        // A repeated code would pass the order check above, since equal neighbours count as
        // sorted, so duplicates are counted separately.
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }

    [Fact]
    public void The_sorted_list_runs_from_Afghanistan_to_Zimbabwe_with_accented_names_among_their_letters()
    {
        var sorted = CountryLocaleUtils.GetCountriesArray(sortByName: true);

        Assert.Equal(["Afghanistan", "Albania", "Algeria", "Andorra"], sorted[..4]);
        Assert.Equal(["Zambia", "Zimbabwe"], sorted[^2..]);
        int saoTome = Array.IndexOf(sorted, "São Tomé and Príncipe");
        Assert.StartsWith("S", sorted[saoTome - 1]);
        // Under an ordinal sort "ã" comes after "z", which would put São Tomé behind the plain S
        // names and next to a T; this line would then fail.
        Assert.StartsWith("S", sorted[saoTome + 1]);
        Assert.StartsWith("T", sorted[Array.IndexOf(sorted, "Türkiye") - 1]);
    }

    [Fact]
    public void The_unsorted_list_is_the_same_array_each_time_and_a_sorted_one_is_a_copy()
    {
        var first = CountryLocaleUtils.GetCountriesArray(false);
        first[0] = "scribbled";

        var second = CountryLocaleUtils.GetCountriesArray(false);

        Assert.Same(first, second);
        // The caller's "scribbled" is gone although the array is the same one, so the second call
        // wrote the names again. Andorra leads because the unsorted list follows code order, not
        // name order.
        Assert.Equal("Andorra", second[0]);
        Assert.NotSame(second, CountryLocaleUtils.GetCountriesArray(true));
    }
}
