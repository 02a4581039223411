using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Instances of one decoration around a track; element j of the three arrays is instance j.</summary>
public sealed class TrackDecorationData
{
    /// <summary>The template each instance is made from (the race's 3D track); none in the menus' copies.</summary>
    [Serialized] public Template? _prefab;
    /// <summary>The decoration's kind ("cone", "tyres", "flower", "tree"): what the menus' small picture of the track draws.</summary>
    [Serialized] public string _kind = string.Empty;
    [Serialized] public Vector3[] _positions = [];
    [Serialized] public Quaternion[] _rotations = [];
    [Serialized] public Vector3[] _scales = [];
}
