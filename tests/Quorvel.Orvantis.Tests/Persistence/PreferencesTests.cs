/*
 * Checks how typed preferences are stored as text, read back and mirrored to the host. A
 * Preferences object loads its whole store from the host when constructed, answers reads from its
 * own copy and passes each change on at once. StoreWith therefore sets the host's answer first and
 * constructs second. Text that cannot be read as the requested type yields the caller's default
 * instead of an exception.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Tests.Support;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.Persistence;

[Collection("Engine")]
public sealed class PreferencesTests : IDisposable
{
    const string Store = "com.quorvel.orvantis";
    readonly SdkScope _sdk = SdkScope.Start();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Key and text are put into the JSON without escaping, so they must not contain quotes or
    /// backslashes. Each call replaces the host's answer and returns a newly loaded store.
    /// </summary>
    Preferences StoreWith(string key, string text)
    {
        _sdk.Host.PreferencesClass.LoadAnswers[Store] = "{\"" + key + "\":\"" + text + "\"}";
        return new Preferences(Store);
    }

    /// <summary>
    /// Surrounding spaces and letter case are ignored. Anything else, such as "1" or "yes", is
    /// unreadable and gives the default, which is why "yes" reads as true here.
    /// </summary>
    [Theory]
    [InlineData(" TRUE ", false, true)]
    [InlineData("false", true, false)]
    [InlineData("1", false, false)]
    [InlineData("yes", true, true)]
    public void Booleans_read_true_or_false_in_any_case(string stored, bool defaultValue, bool expected) =>
        Assert.Equal(expected, StoreWith("k", stored).GetBool("k", defaultValue));

    /// <summary>
    /// Spaces and a leading sign are accepted, but a decimal point or a group separator is not,
    /// even in "12.0". 2147483648 is one more than int can hold and gives the default instead of
    /// wrapping.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("12.0", -1)]
    [InlineData("1,000", -1)]
    [InlineData("2147483648", -1)]
    public void Ints_read_plain_decimal_only(string stored, int expected) =>
        Assert.Equal(expected, StoreWith("k", stored).GetInt("k", -1));

    /// <summary>
    /// Unlike the int reader, this one takes group separators, a trailing sign and a decimal part
    /// of zero. A real fraction such as 12.5 is refused, not rounded, and the value one past the
    /// long range gives the default.
    /// </summary>
    [Theory]
    [InlineData("12.0", 12L)]
    [InlineData("12.5", -1L)]
    [InlineData("1,000", 1000L)]
    [InlineData("5-", -5L)]
    [InlineData("9223372036854775808", -1L)]
    [InlineData("abc", -1L)]
    public void Longs_read_the_looser_number_grammar(string stored, long expected) =>
        Assert.Equal(expected, StoreWith("k", stored).GetLong("k", -1L));

    [Fact]
    public void Typed_values_are_written_in_their_fixed_invariant_forms_and_reach_the_host_at_once()
    {
        var prefs = new Preferences(Store);
        var utc = new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);

        prefs.Set("b", true);
        prefs.Set("i", -3);
        prefs.Set("l", 9_000_000_000L);
        prefs.Set("d", utc);
        prefs.Set("t", TimeSpan.FromSeconds(1.5));

        // The host's store is read straight after the writes, with no save or flush between, so
        // each Set must already have reached it.
        var host = _sdk.Host.PreferencesClass.Stores[Store];
        Assert.Equal("True", host["b"]);
        Assert.Equal("-3", host["i"]);
        Assert.Equal("9000000000", host["l"]);
        // A date is stored as its ticks with the kind in the top two bits; bit 62 marks UTC. A
        // time span is its plain ticks of 100 ns, so 1.5 s is 15000000.
        Assert.Equal((utc.Ticks | (1L << 62)).ToString(), host["d"]);
        Assert.Equal("15000000", host["t"]);
    }

    /// <summary>
    /// DateTime equality compares ticks and ignores the kind, so the kind is asserted separately,
    /// and the local value is converted to UTC before it is compared.
    /// </summary>
    [Fact]
    public void Date_times_come_back_as_the_same_instant_with_their_kind()
    {
        var prefs = new Preferences(Store);
        var utc = new DateTime(2025, 6, 1, 8, 30, 0, DateTimeKind.Utc);
        var local = utc.ToLocalTime();

        prefs.Set("utc", utc);
        prefs.Set("local", local);

        Assert.Equal(DateTimeKind.Utc, prefs.GetDateTime("utc", default).Kind);
        Assert.Equal(utc, prefs.GetDateTime("utc", default));
        Assert.Equal(DateTimeKind.Local, prefs.GetDateTime("local", default).Kind);
        Assert.Equal(utc, prefs.GetDateTime("local", default).ToUniversalTime());
    }

    [Fact]
    public void A_missing_date_time_is_the_default_itself_and_an_unreadable_one_is_the_defaults_instant()
    {
        var fallback = new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal(fallback, StoreWith("other", "x").GetDateTime("d", fallback));
        Assert.Equal(fallback, StoreWith("d", "not a number").GetDateTime("d", fallback));
        // A number, but past the last representable day.
        Assert.Equal(fallback, StoreWith("d", "4611686018427387903").GetDateTime("d", fallback));
    }

    /// <summary>
    /// The null is refused before anything changes, so the local copy and the host's store both
    /// still hold the old value.
    /// </summary>
    [Fact]
    public void Setting_null_throws_and_keeps_the_previous_value()
    {
        var prefs = new Preferences(Store);
        prefs.Set("k", "kept");

        Assert.Throws<ArgumentNullException>(() => prefs.Set("k", (string)null!));
        Assert.Equal("kept", prefs.GetString("k", null));
        Assert.Equal("kept", _sdk.Host.PreferencesClass.Stores[Store]["k"]);
    }

    [Fact]
    public void Clear_and_remove_empty_the_store_here_and_at_the_host()
    {
        var prefs = StoreWith("a", "1");
        prefs.Set("b", "2");

        prefs.Remove("b");
        Assert.False(prefs.HasKey("b"));
        prefs.Clear();

        Assert.False(prefs.HasKey("a"));
        // The sequence also shows that HasKey is answered locally, as neither check adds a host
        // call. The first two calls come from constructing the store.
        Assert.Equal(new[] { "init", "loadPreferences", "set", "remove", "clear" },
            _sdk.Host.Calls.Where(c => c.Target == Preferences.HostClassName).Select(c => c.Method));
    }

    /// <summary>
    /// A null answer means there is no store yet and is silent. An array, a value that is not a
    /// string and broken JSON each give an empty store, one logged error and one report to the
    /// host; a single bad value discards the whole store.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("[\"a\"]", true)]
    [InlineData("{\"a\":1}", true)]
    [InlineData("{\"a\":", true)]
    public void A_store_the_host_cannot_give_as_text_pairs_starts_empty_and_an_unreadable_one_is_reported(string? answer, bool reported)
    {
        _sdk.Host.PreferencesClass.LoadAnswers[Store] = answer;

        var prefs = new Preferences(Store);

        Assert.False(prefs.HasKey("a"));
        Assert.Equal(reported, _sdk.Engine.LogCapture.Contains(LogKind.Error, "Preferences store \"com.quorvel.orvantis\" could not be read"));
        Assert.Equal(reported ? 1 : 0, _sdk.Host.CountOf("reportNonFatalError"));
    }

    /// <summary>
    /// The thread check only logs an assertion. The write is neither dropped nor postponed, so the
    /// value can be read afterwards.
    /// </summary>
    [Fact]
    public void Use_off_the_main_thread_is_reported_and_the_operation_still_runs()
    {
        var prefs = new Preferences(Store);

        OtherThread.Run(() => prefs.Set("k", "v"));

        Assert.True(_sdk.Engine.LogCapture.Contains(LogKind.Assert, "Preferences set on non main thread!"));
        Assert.Equal("v", prefs.GetString("k", null));
    }
}
