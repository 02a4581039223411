using System.Text.Json.Serialization;

namespace Quorvel.Pellora2.Persistence.Actions;

/// <summary>
/// Where exactly a saved character is inside its location. The family is closed: only the six classes of this folder
/// are ever stored, each written as its class name followed by its object (<see cref="DiskSavedLocationStateJsonFormatter"/>).
/// </summary>
[JsonConverter(typeof(DiskSavedLocationStateJsonFormatter))]
public abstract class DiskSavedLocationState
{
}
