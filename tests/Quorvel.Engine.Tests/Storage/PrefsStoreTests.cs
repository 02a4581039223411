/*
 * Covers the preferences store together with its file: typed values, saving, deletion, the JSON
 * layout, and recovery from damage or a refused write. Most tests change one store, save it, and
 * open a second store on the same path, which knows only what is on disk. Damaged files are
 * written by hand before opening, since loading is the step that moves them aside or restores the
 * backup. Warnings are collected in a list, so a test can also check that a normal run stays
 * silent.
 */
using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Engine.Tests.Storage;

public sealed class PrefsStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<string> _warnings = [];
    readonly string _path;

    public PrefsStoreTests() => _path = _folder.File(PrefsFile.FileName);

    public void Dispose() => _folder.Dispose();

    PrefsStore Open(IFileSystem? files = null) =>
        new(new PrefsFile(_path, files ?? SystemFileSystem.Instance, _warnings.Add));

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var store = Open();
        // Quotes and a character outside ASCII must survive JSON escaping and encoding.
        store.SetString("name", "Ada \"the\" gardener ✿");
        store.SetInt("coins", -42);
        store.SetFloat("volume", 0.1f);
        // JSON has no number literal for NaN or infinity, so these two values need some other form
        // in the file.
        store.SetFloat("odd", float.NaN);
        store.SetFloat("far", float.NegativeInfinity);
        store.Save();

        var reopened = Open();

        Assert.Equal("Ada \"the\" gardener ✿", reopened.GetString("name"));
        Assert.Equal(-42, reopened.GetInt("coins"));
        Assert.Equal(0.1f, reopened.GetFloat("volume"));
        Assert.True(float.IsNaN(reopened.GetFloat("odd")));
        Assert.Equal(float.NegativeInfinity, reopened.GetFloat("far"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Writes_stay_in_memory_until_save()
    {
        var store = Open();
        store.SetInt("coins", 5);
        Assert.False(File.Exists(_path));
        // The second store reads only the disk, so the unsaved value must be missing there.
        Assert.False(Open().HasKey("coins"));

        store.Save();

        Assert.Equal(5, Open().GetInt("coins"));
    }

    [Fact]
    public void Deletions_reach_the_file_on_save()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        store.DeleteAll();
        store.Save();
        Assert.False(Open().HasKey("b"));
    }

    [Fact]
    public void The_file_has_one_typed_member_per_key()
    {
        var store = Open();
        store.SetString("s", "x");
        store.SetInt("i", 3);
        store.SetFloat("f", 1.5f);
        store.Save();

        using var document = JsonDocument.Parse(File.ReadAllBytes(_path));
        var root = document.RootElement;
        // Each member is an object in which "t" names the kind and "v" holds the value, for
        // example {"t": "i", "v": 3}.
        Assert.Equal("s", root.GetProperty("s").GetProperty("t").GetString());
        Assert.Equal("x", root.GetProperty("s").GetProperty("v").GetString());
        Assert.Equal("i", root.GetProperty("i").GetProperty("t").GetString());
        Assert.Equal(3, root.GetProperty("i").GetProperty("v").GetInt32());
        Assert.Equal("f", root.GetProperty("f").GetProperty("t").GetString());
        // 1.5 is exact in binary, so a float written and read as a double compares equal without a
        // tolerance.
        Assert.Equal(1.5, root.GetProperty("f").GetProperty("v").GetDouble());
    }

    /// <summary>
    /// Covers all six ordered pairs of two different kinds.
    /// </summary>
    public static TheoryData<string, string> Mismatches => new()
    {
        { "int", "float" }, { "int", "string" },
        { "float", "int" }, { "float", "string" },
        { "string", "int" }, { "string", "float" },
    };

    [Theory]
    [MemberData(nameof(Mismatches))]
    public void Reading_a_key_as_another_kind_gives_the_default(string storedAs, string readAs)
    {
        // The stored value is 7 in whichever kind, so any conversion between kinds would show up
        // as 7 instead of the default asked for below.
        var store = new PrefsStore();
        switch (storedAs)
        {
            case "int": store.SetInt("k", 7); break;
            case "float": store.SetFloat("k", 7f); break;
            default: store.SetString("k", "7"); break;
        }

        switch (readAs)
        {
            case "int": Assert.Equal(-1, store.GetInt("k", -1)); break;
            case "float": Assert.Equal(-1f, store.GetFloat("k", -1f)); break;
            default: Assert.Equal("none", store.GetString("k", "none")); break;
        }
    }

    /// <summary>
    /// In order: an empty file, plain text, a root that is not an object, a bare value, an unknown
    /// kind, a string where an integer belongs, a fraction for an integer, a missing value, and a
    /// missing closing brace. A single bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"coins\": 5}")]
    [InlineData("{\"coins\": {\"t\": \"x\", \"v\": 5}}")]
    [InlineData("{\"coins\": {\"t\": \"i\", \"v\": \"5\"}}")]
    [InlineData("{\"coins\": {\"t\": \"i\", \"v\": 1.5}}")]
    [InlineData("{\"coins\": {\"t\": \"i\"}}")]
    [InlineData("{\"coins\": {\"t\": \"i\", \"v\": 5}")]
    public void An_unreadable_file_is_moved_aside_intact_and_the_store_starts_empty(string content)
    {
        // The file must be in place before the store is opened, because the damage is found while
        // loading.
        File.WriteAllText(_path, content);

        var store = Open();

        Assert.False(store.HasKey("coins"));
        Assert.False(File.Exists(_path));
        Assert.Equal(content, File.ReadAllText(_path + ".bad"));
        Assert.Contains(_warnings, w => w.Contains(_path + ".bad"));

        // Saving afterwards writes a fresh file and never touches the damaged one.
        store.SetInt("coins", 1);
        store.Save();
        Assert.Equal(1, Open().GetInt("coins"));
        Assert.Equal(content, File.ReadAllText(_path + ".bad"));
    }

    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first()
    {
        File.WriteAllText(_path, "first damage");
        // Opening is what moves the damage aside; the store itself is not needed.
        Open();
        File.WriteAllText(_path, "second damage");
        Open();

        Assert.Equal("first damage", File.ReadAllText(_path + ".bad"));
        // With ".bad" already taken, the next damaged file gets a numbered name, so both remain.
        Assert.Equal("second damage", File.ReadAllText(_path + ".bad.1"));
    }

    [Fact]
    public void A_damaged_file_with_a_good_backup_restores_the_backup_and_keeps_the_damage_aside()
    {
        var store = Open();
        store.SetInt("coins", 10);
        store.Save();
        store.SetInt("coins", 20);
        store.Save();
        // After two saves the file holds 20 and the backup holds the previous save, 10. Cutting
        // the file short leaves only the backup readable, which is why 10 comes back below rather
        // than 20.
        File.WriteAllText(_path, "{\"coins\": {\"t\"");

        var reopened = Open();

        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Equal("{\"coins\": {\"t\"", File.ReadAllText(_path + ".bad"));
        // Setting the damage aside and restoring the backup together give one warning.
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_refused_write_warns_and_keeps_the_changes_pending()
    {
        // Step 0 is never reached, so only RefuseWrites makes this disk fail.
        var disk = new CrashingFileSystem(crashAtStep: 0) { RefuseWrites = true };
        var store = Open(disk);
        store.SetInt("coins", 3);

        store.Save();

        Assert.True(store.HasUnsavedChanges);
        // "No space left" comes from the exception's message, so the warning must pass on the
        // cause as well as the failure.
        Assert.Contains(_warnings, w => w.Contains("could not be saved") && w.Contains("No space left"));

        disk.RefuseWrites = false;
        // The value is not set again, so it can reach the disk only if the refused save kept it
        // pending.
        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, Open().GetInt("coins"));
    }
}
