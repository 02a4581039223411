using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>The face joints of one character.</summary>
public struct JointList
{
    [Serialized] public string? _name;
    [Serialized] public List<JointData>? _jointDatas;
}
