using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Core.Input;

/// <summary>
/// Sits on a world object's collider and passes each gesture on to whoever owns the object (its behaviour hooks the
/// six callbacks when it starts and unhooks them when it stops). Without an owner it does nothing, and an object
/// nobody owns cannot be picked up.
/// </summary>
public sealed class ProxyGestureReceiver : Component, IGestureReceiver
{
    /// <summary>What kind of object the receiver stands for; the trays claim receivers by it.</summary>
    public enum Type
    {
        Unknown = 0,
        Character = 1,
        Prop = 2,
    }

    [Serialized] Type _type;
    object? _userData;

    public event Action<Ray>? _onPoke;
    public event Func<bool>? _onCanPickup;
    public event Action<Ray, Vector3>? _onPickup;
    public event Action<Ray>? _onUpdateDragPosition;
    public event Action<Ray>? _onReleaseCancel;
    public event Action<Ray>? _onReleaseDown;

    public Type ReceiverType
    {
        get => _type;
        set => _type = value;
    }

    /// <summary>Set by the owner: the boxed character id of a character, the prop item of a prop.</summary>
    public object? UserData
    {
        get => _userData;
        set => _userData = value;
    }

    public void Poke(Ray ray) => _onPoke?.Invoke(ray);

    public bool CanPickUp() => _onCanPickup?.Invoke() ?? false;

    public void PickUp(Ray ray, Vector3 initialHitPosition) => _onPickup?.Invoke(ray, initialHitPosition);

    public void UpdateDragPosition(Ray ray) => _onUpdateDragPosition?.Invoke(ray);

    public void ReleaseCancel(Ray ray) => _onReleaseCancel?.Invoke(ray);

    public void ReleaseDown(Ray ray) => _onReleaseDown?.Invoke(ray);
}
