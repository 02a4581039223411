/*
 * Runs the static preferences facade against a real temporary folder: a saved value comes back
 * when the folder is opened again, a reset drops the values and the file behind them, and a
 * damaged file raises a warning. The facade and the warning sink are shared by the whole process,
 * so the constructor sets both before each test and Dispose clears them afterwards.
 */
using Quorvel.Engine.Storage;
using Quorvel.Engine.Platform;

namespace Quorvel.Engine.Tests.Storage;

[Collection("Engine")]
public sealed class EnginePrefsTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly List<string> _warnings = [];

    public EnginePrefsTests()
    {
        EngineWarnings.Sink = _warnings.Add;
        EnginePrefs.ResetForTests();
    }

    public void Dispose()
    {
        // Detach the facade before its folder is deleted below.
        EnginePrefs.ResetForTests();
        EngineWarnings.Sink = null;
        _folder.Dispose();
    }

    [Fact]
    public void The_facade_saves_to_the_persistent_folder_and_reads_it_back_in_the_next_run()
    {
        EnginePrefs.UseFolder(_folder.Root);
        EnginePrefs.SetFloat("dev_menu_button_x", 12.5f);
        EnginePrefs.Save();

        // Opening the same folder again plays the part of a restart.
        EnginePrefs.UseFolder(_folder.Root);

        Assert.Equal(12.5f, EnginePrefs.GetFloat("dev_menu_button_x"));
        Assert.True(File.Exists(_folder.File("engine-prefs.json")));
    }

    [Fact]
    public void Reset_gives_an_empty_store_in_memory()
    {
        EnginePrefs.UseFolder(_folder.Root);
        EnginePrefs.SetInt("coins", 1);

        EnginePrefs.ResetForTests();
        EnginePrefs.SetInt("other", 2);
        EnginePrefs.Save();

        Assert.False(EnginePrefs.HasKey("coins"));
        Assert.False(File.Exists(_folder.File("engine-prefs.json")));
    }

    [Fact]
    public void A_damaged_file_is_reported_through_the_warning_sink()
    {
        File.WriteAllText(_folder.File("engine-prefs.json"), "{oops");

        EnginePrefs.UseFolder(_folder.Root);

        Assert.Single(_warnings);
        Assert.Contains("engine-prefs.json.bad", _warnings[0]);
    }
}
