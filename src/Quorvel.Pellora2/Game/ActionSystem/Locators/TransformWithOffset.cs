using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.ActionSystem.Locators;

/// <summary>
/// A point and orientation: a transform that may move, plus a fixed offset. Entry and exit points and the two
/// ends of a transition are these, so a transition into a moving spot can follow it.
/// </summary>
public struct TransformWithOffset
{
    [Serialized] Transform? _dynamicTransform;
    [Serialized] Vector3 _staticTranslation;
    [Serialized] Quaternion _staticRotation;

    public TransformWithOffset(Transform? dynamicTransform, Vector3 staticTranslation, Quaternion staticRotation)
    {
        _dynamicTransform = dynamicTransform;
        _staticTranslation = staticTranslation;
        _staticRotation = staticRotation;
    }

    public readonly Transform? DynamicTransform => _dynamicTransform;
    public readonly Vector3 StaticTranslation => _staticTranslation;
    public readonly Quaternion StaticRotation => _staticRotation;

    public readonly Vector3 Position => HasTransform ? _dynamicTransform!.Position + _staticTranslation : _staticTranslation;

    public readonly Quaternion Rotation => HasTransform ? _staticRotation * _dynamicTransform!.Rotation : _staticRotation;

    // A transform whose object was destroyed counts as none: the point stays at its fixed offset.
    readonly bool HasTransform => _dynamicTransform is not null && _dynamicTransform.SceneObject.IsAlive();

    public static TransformWithOffset Static(Vector3 translation, Quaternion rotation) => new(null, translation, rotation);

    public static implicit operator TransformWithOffset(Transform transform) => new(transform, Vector3.Zero, Quaternion.Identity);
}
