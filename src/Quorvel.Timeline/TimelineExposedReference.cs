using Quorvel.Engine.Assets;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>One exposed reference of a timeline's clips: the property-name id and the object it resolves to.</summary>
public struct TimelineExposedReference
{
    [Serialized] public int propertyName;
    [Serialized] public EngineObject? propertyValue;

    public TimelineExposedReference(PropertyName name, EngineObject? value)
    {
        propertyName = name.Id;
        propertyValue = value;
    }

    public override readonly string ToString() =>
        string.Format("{0}: {1}, {2}: {3}", "propertyName", propertyName, "propertyValue", TimelineBind.NameOf(propertyValue));
}
