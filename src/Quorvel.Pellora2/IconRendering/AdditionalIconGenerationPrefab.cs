using System.Numerics;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>A decoration template placed in world space beside the icon's main template.</summary>
public sealed class AdditionalIconGenerationPrefab
{
    [Serialized] public Vector3 _position;
    [Serialized] public Quaternion _rotation = Quaternion.Identity;
    [Serialized] public Vector3 _scale = Vector3.One;
    [Serialized] public Template? _prefab;
}
