using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// One row of a binder's table: the track (by its name, since tracks live inside the timeline asset and are
/// not objects a scene can point at) and the object it drives.
/// </summary>
public struct TimelineBind
{
    [Serialized] public string bindKey;
    [Serialized] public EngineObject? bindObject;

    public TimelineBind(string key, EngineObject? obj)
    {
        bindKey = key;
        bindObject = obj;
    }

    public override readonly string ToString() => "bindKey: " + (bindKey ?? string.Empty) + ", bindObject: " + NameOf(bindObject);

    internal static string NameOf(EngineObject? obj) => obj.IsAlive() ? obj!.Name : string.Empty;
}
