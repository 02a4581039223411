using System.Text.Json;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Assets.Formats;

/// <summary>
/// The main-thread half of reading one entry. Codecs announce their main object as soon as it exists
/// (<see cref="Begin"/>) so references back to it while it is being read resolve to the same object.
/// </summary>
public sealed class PayloadCreateContext
{
    readonly List<Asset> _subs = new();
    readonly List<EngineObject> _created = new();
    readonly Action<Asset> _begin;

    internal PayloadCreateContext(PayloadSource source, ValueReadContext values, Action<Asset> begin)
    {
        Source = source;
        Values = values;
        _begin = begin;
    }

    public PayloadSource Source { get; }
    public JsonElement Root => Source.Root;
    public ValueReadContext Values { get; }
    public string AssetName => Source.AssetName;

    internal IReadOnlyList<Asset> Subs => _subs;
    internal IReadOnlyList<EngineObject> Created => _created;
    internal Asset? Main { get; private set; }

    /// <summary>The main object exists (fields not yet read): later references to this entry resolve to it.</summary>
    public void Begin(Asset main)
    {
        if (Main is not null) return;
        Main = main;
        Track(main);
        _begin(main);
    }

    public void AddSub(Asset sub)
    {
        _subs.Add(sub);
        Track(sub);
    }

    /// <summary>Objects made for this entry; a failed read discards every one of them.</summary>
    public void Track(EngineObject obj) => _created.Add(obj);
}
