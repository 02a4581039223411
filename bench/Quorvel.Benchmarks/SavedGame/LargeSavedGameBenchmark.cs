using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Persistence;

namespace Quorvel.Benchmarks.SavedGame;

/// <summary>
/// A saved game of tens of megabytes (a long history kept from a newer version, a huge map): what a save costs the
/// frame. A large save only copies its record on the main thread (<see cref="Snapshot"/>) and makes its text on a
/// worker (<see cref="Text"/>); the copy must stay a small part of a frame where the text takes many.
/// </summary>
[MemoryDiagnoser]
public class LargeSavedGameBenchmark
{
    DiskSavedUserData _data = null!;

    [Params(1_000, 200_000)]
    public int Entries;

    [GlobalSetup]
    public void Setup()
    {
        GameJson.Register();
        _data = SavedGameBenchmark.Filled();
        for (int i = 0; i < Entries; i++)
        {
            _data._dayNightPerState["a screen remembered as day or night, number " + i] = i % 3 == 0;
            _data._narratorState._finishedStoryletIds.Add("a storylet finished long ago on a faraway day, number " + i);
        }
        Console.WriteLine($"// saved game text: {SavedGameText.Write(_data).Length} characters");
    }

    [Benchmark(Baseline = true)]
    public string Text() => SavedGameText.Write(_data);

    [Benchmark]
    public DiskSavedUserData Snapshot() => RecordSnapshot.Copy(_data);
}
