using Quorvel.Engine.Core;
namespace Quorvel.Engine.Assets.Serialization;

/// <summary>How the document being read turns references back into objects.</summary>
public interface IReferenceResolver
{
    /// <summary>The object or component with this local id, or none (data assets have no local objects).</summary>
    EngineObject? Local(int id);

    /// <summary>The asset with this GUID (and sub-object name), reading it now if needed; none with a warning when missing.</summary>
    Asset? Asset(string guid, string? sub);
}
