using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>Instances of one decoration around a track; element j of the three arrays is instance j.</summary>
public sealed class TrackDecorationData
{
    /// <summary>The decoration's kind ("cone", "tyres", "flower", "tree"): the picture the race screen draws.</summary>
    [Serialized] public string _prefab = string.Empty;
    [Serialized] public Vector3[] _positions = [];
    [Serialized] public Quaternion[] _rotations = [];
    [Serialized] public Vector3[] _scales = [];
}
