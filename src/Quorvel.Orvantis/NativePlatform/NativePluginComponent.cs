using Quorvel.Engine.Core;
using Quorvel.Engine.HostMessaging;

namespace Quorvel.Orvantis.NativePlatform;

/// <summary>
/// A plugin that lives on a host-addressable object. Its callbacks are entered in the engine's host-message table
/// under the object's name when it wakes, so the host can reach exactly the methods listed and nothing else.
/// </summary>
public abstract class NativePluginComponent : Behaviour
{
    protected override void OnWake() => RegisterCallbacks();

    /// <summary>Enters each callback with <see cref="On"/>.</summary>
    protected abstract void RegisterCallbacks();

    protected void On(string methodName, Action<string?> handler) =>
        HostMessages.Register(SceneObject.Name, methodName, handler, this);

    protected void On(string methodName, Action handler) =>
        HostMessages.Register(SceneObject.Name, methodName, _ => handler(), this);
}
