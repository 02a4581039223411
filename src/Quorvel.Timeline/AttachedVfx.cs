/*
 * Base for pooled effects that track a parent without joining its hierarchy. Initialize records
 * the instance's own pose as an offset and must run before ParentTo, which switches the object on
 * or off and applies or resets that pose. LateTick then repeats the copy while the parent lives,
 * and subclasses report their end through RaiseStoppedPlaying.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Timeline;

/// <summary>
/// An effect instance that follows a parent by copying its pose after each frame's updates rather than
/// becoming its child, so pooled instances never belong to a scene that may unload.
/// </summary>
public abstract class AttachedVfx : Behaviour, ILateTick
{
    Vector3 _defaultLocalPosition;
    Quaternion _defaultLocalRotation = Quaternion.Identity;
    Vector3 _defaultLocalScale = Vector3.One;
    Transform? _parentTransform;
    /// <summary>
    /// When false, the pose is copied once in ParentTo and the effect then stays put.
    /// </summary>
    [Serialized] bool _followParentOnLateUpdate = true;

    public event Action? OnStoppedPlaying;
    public AttachedVfxParent? AttachedVfxParent { get; private set; }

    public abstract void Play();
    public abstract void Stop();
    protected abstract void OnInitialize();

    public void Initialize()
    {
        _defaultLocalPosition = Transform.LocalPosition;
        _defaultLocalRotation = Transform.LocalRotation;
        _defaultLocalScale = Transform.LocalScale;
        OnInitialize();
    }

    public void ParentTo(AttachedVfxParent? parent)
    {
        AttachedVfxParent = parent;
        // A null or dead parent both mean detached: the object is deactivated and its recorded
        // pose restored.
        _parentTransform = parent.IsAlive() ? parent.Transform : null;
        SceneObject.SetActive(_parentTransform is not null);
        if (_parentTransform is not null) UpdateTransformToMatchParent();
        else ResetTransform();
    }

    public void UpdateTransformToMatchParent()
    {
        if (!_parentTransform.IsAlive()) return;
        // The offset is added in world axes, unturned by the parent's rotation: parent (10,0,0)
        // and offset (0,1,0) give (10,1,0) however the parent faces.
        Transform.Position = _parentTransform.Position + _defaultLocalPosition;
        Transform.Rotation = _parentTransform.Rotation * _defaultLocalRotation;
        Transform.LocalScale = _parentTransform.LossyScale * _defaultLocalScale;
    }

    public void ResetTransform()
    {
        Transform.LocalPosition = _defaultLocalPosition;
        Transform.LocalRotation = _defaultLocalRotation;
        Transform.LocalScale = _defaultLocalScale;
    }

    public void LateTick()
    {
        if (_followParentOnLateUpdate && _parentTransform.IsAlive()) UpdateTransformToMatchParent();
    }

    protected void RaiseStoppedPlaying() => OnStoppedPlaying?.Invoke();
}
