/*
 * Checks that preferences written in one run are read back in the next, and what happens when the
 * file on disk is damaged. A restart is two DesktopRun objects over one folder, the first disposed
 * before the second is made, so its writes are finished and no static state carries over. The
 * damage tests edit the store's file directly while no run is open, and then look at the values
 * read, the log and the files left behind.
 */
using Quorvel.Orvantis.Persistence;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

[Collection("Engine")]
public sealed class PreferenceFileTests
{
    const string Store = "com.quorvel.zlmq2.game";

    /// <summary>
    /// A new kind needs an arm in all three switches of the test below; the last arm of the two
    /// reading ones takes whatever is not named.
    /// </summary>
    public enum Kind { Bool, Int, Long, String, DateTime, TimeSpan }

    [Theory]
    [InlineData(Kind.Bool)]
    [InlineData(Kind.Int)]
    [InlineData(Kind.Long)]
    [InlineData(Kind.String)]
    [InlineData(Kind.DateTime)]
    [InlineData(Kind.TimeSpan)]
    public void Each_typed_value_survives_a_restart(Kind kind)
    {
        using var folder = new DataFolder();
        var utc = new DateTime(2025, 5, 4, 3, 2, 1, DateTimeKind.Utc);
        using (var run = new DesktopRun(folder.Path))
        {
            var prefs = new Preferences(Store);
            switch (kind)
            {
                case Kind.Bool: prefs.Set("k", true); break;
                case Kind.Int: prefs.Set("k", -42); break;
                case Kind.Long: prefs.Set("k", long.MinValue); break;
                // Non-ASCII letters, quotes and a line break all have to survive being encoded in
                // the file.
                case Kind.String: prefs.Set("k", "Łódź \"quoted\"\n"); break;
                case Kind.DateTime: prefs.Set("k", utc); break;
                case Kind.TimeSpan: prefs.Set("k", TimeSpan.FromMilliseconds(1500)); break;
            }
        }

        using var restarted = new DesktopRun(folder.Path);
        var read = new Preferences(Store);
        // The fallback passed to each getter differs from the value that was stored, so a lost
        // value cannot pass as a kept one. Each result is boxed with its own type, which makes the
        // comparison check the type as well.
        object value = kind switch
        {
            Kind.Bool => read.GetBool("k", false),
            Kind.Int => read.GetInt("k", 0),
            Kind.Long => read.GetLong("k", 0),
            Kind.String => read.GetString("k", null)!,
            Kind.DateTime => read.GetDateTime("k", default),
            _ => read.GetTimespan("k", default),
        };
        object expected = kind switch
        {
            Kind.Bool => true,
            Kind.Int => -42,
            Kind.Long => long.MinValue,
            Kind.String => "Łódź \"quoted\"\n",
            Kind.DateTime => utc,
            _ => TimeSpan.FromMilliseconds(1500),
        };
        Assert.Equal(expected, value);
        // Reading from a backup logs a warning, so a clean log shows that the main file itself was
        // readable.
        Assert.Equal(0, restarted.Engine.LogCapture.Count(LogKind.Warning) + restarted.Engine.LogCapture.Count(LogKind.Error));
    }

    [Fact]
    public void Stores_are_kept_apart_and_remove_and_clear_survive_a_restart()
    {
        using var folder = new DataFolder();
        using (new DesktopRun(folder.Path))
        {
            var game = new Preferences(Store);
            var sdk = new Preferences("com.quorvel.orvantis");
            game.Set("a", "1");
            game.Set("b", "2");
            game.Remove("a");
            // Both stores use the key "a", so a shared key space would show up here: clearing this
            // store must leave the other's "b" alone, and the "c" set after the clear must not be
            // swept away with it.
            sdk.Set("a", "sdk");
            sdk.Clear();
            sdk.Set("c", "3");
        }

        using var restarted = new DesktopRun(folder.Path);
        var gameAgain = new Preferences(Store);
        var sdkAgain = new Preferences("com.quorvel.orvantis");
        Assert.False(gameAgain.HasKey("a"));
        Assert.Equal("2", gameAgain.GetString("b", null));
        Assert.False(sdkAgain.HasKey("a"));
        Assert.Equal("3", sdkAgain.GetString("c", null));
    }

    [Fact]
    public void A_torn_file_is_read_from_its_backup()
    {
        using var folder = new DataFolder();
        using (var run = new DesktopRun(folder.Path))
        {
            var prefs = new Preferences(Store);
            prefs.Set("_localUserData", "{\"coins\":10}");
            // Changes made while a write runs are written together; this one is on disk before the next.
            run.Host.Flush();
            // Written when the run is disposed. The main file then holds 11 coins and the backup
            // the 10 flushed before.
            prefs.Set("_localUserData", "{\"coins\":11}");
        }
        // The last write stopped halfway: the file holds the start of its new content.
        string file = folder.PrefsFile(Store);
        // Keeps the first ten characters, which leaves JSON that breaks off and cannot be parsed.
        File.WriteAllText(file, File.ReadAllText(file)[..10]);

        using var restarted = new DesktopRun(folder.Path);
        var read = new Preferences(Store);

        // The backup is one write behind, so a torn file costs the last change (11) and not the
        // whole store.
        Assert.Equal("{\"coins\":10}", read.GetString("_localUserData", null));
        Assert.True(restarted.Engine.LogCapture.Contains(LogKind.Warning, "its backup was read instead"));
    }

    [Fact]
    public void A_store_that_cannot_be_read_is_kept_aside_reported_and_never_written_over()
    {
        using var folder = new DataFolder();
        Directory.CreateDirectory(Path.GetDirectoryName(folder.PrefsFile(Store))!);
        // Written before the run starts and without a backup beside it, so there is nothing to
        // fall back to, unlike with the torn file above.
        File.WriteAllText(folder.PrefsFile(Store), "{\"_localUserData\": \"precious\", oops");

        using var run = new DesktopRun(folder.Path);
        var prefs = new Preferences(Store);
        // Setting a value on the now empty store gives it something to write, which is the moment
        // the damaged content could be lost.
        prefs.Set("fresh", "value");

        Assert.False(prefs.HasKey("_localUserData"));
        // Exactly one copy is put aside, and its text matches the damaged file character for
        // character, so the data can still be rescued by hand.
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(folder.PrefsFile(Store))!, "*.unreadable-*"));
        Assert.Equal("{\"_localUserData\": \"precious\", oops", File.ReadAllText(aside));
        Assert.True(run.Engine.LogCapture.Contains(LogKind.Error, "could not be read; they were kept as"));
        // The problem also reaches the crash log, as a report that does not end the run.
        Assert.Contains("NON-FATAL", File.ReadAllText(run.Host.CrashLog.Path));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData(".hidden")]
    [InlineData("")]
    public void Store_names_cannot_lead_out_of_the_preferences_folder(string name)
    {
        using var folder = new DataFolder();
        using var run = new DesktopRun(folder.Path);

        // The name becomes part of a file path, so it is refused in the constructor, before a
        // value can be set.
        Assert.Throws<ArgumentException>(() => new Preferences(name));
        Assert.False(File.Exists(Path.Combine(folder.Path, "outside.json")));
    }
}
