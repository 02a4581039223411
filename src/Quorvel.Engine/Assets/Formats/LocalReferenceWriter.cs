using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Formats;

/// <summary>Names a template's own objects and components by local id; assets as the outer writer does.</summary>
internal sealed class LocalReferenceWriter : IReferenceWriter
{
    readonly Dictionary<EngineObject, int> _ids;
    readonly IReferenceWriter _outer;

    public LocalReferenceWriter(Dictionary<EngineObject, int> ids, IReferenceWriter outer)
    {
        _ids = ids;
        _outer = outer;
    }

    public int? LocalId(EngineObject obj) => _ids.TryGetValue(obj, out var id) ? id : null;

    public (string Guid, string? Sub) AssetKey(Asset asset) => _outer.AssetKey(asset);
}
