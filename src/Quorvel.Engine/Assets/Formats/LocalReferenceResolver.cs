using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Formats;

/// <summary>Resolves a template's local ids to its freshly made objects; assets as the outer resolver does.</summary>
internal sealed class LocalReferenceResolver : IReferenceResolver
{
    readonly Dictionary<int, EngineObject> _objects;
    readonly IReferenceResolver _outer;

    public LocalReferenceResolver(Dictionary<int, EngineObject> objects, IReferenceResolver outer)
    {
        _objects = objects;
        _outer = outer;
    }

    public EngineObject? Local(int id) => _objects.TryGetValue(id, out var obj) ? obj : null;

    public Asset? Asset(string guid, string? sub) => _outer.Asset(guid, sub);
}
