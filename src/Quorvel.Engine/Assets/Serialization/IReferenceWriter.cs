using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Serialization;

/// <summary>How the document being written names engine objects it refers to.</summary>
public interface IReferenceWriter
{
    /// <summary>The local id of an object or component of this document, or none when it is not part of it.</summary>
    int? LocalId(EngineObject obj);

    /// <summary>The GUID (and sub-object name) an asset reference is written with; throws when it has none.</summary>
    (string Guid, string? Sub) AssetKey(Asset asset);
}
