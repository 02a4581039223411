using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Bundles;

/// <summary>Resolves GUID references among open bundles for a document with no local objects of its own.</summary>
internal sealed class ContentResolver : IReferenceResolver
{
    readonly string _reader;

    public ContentResolver(string reader) => _reader = reader;

    public EngineObject? Local(int id) => null;

    public Asset? Asset(string guid, string? sub) => BundleRegistry.ResolveAsset(guid, sub, _reader);
}
