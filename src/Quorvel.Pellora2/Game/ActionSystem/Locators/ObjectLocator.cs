using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.ActionSystem.Locators;

/// <summary>
/// One spot where a user stands or sits while using an object (a seat of a bench, one side of a bed), with
/// optional entry and exit transforms and the object that holds it. A spot has at most one holder.
/// </summary>
public sealed class ObjectLocator
{
    [Serialized] Transform? _locator;
    [Serialized] Transform? _entryPoint;
    [Serialized] Transform? _exitPoint;
    [Serialized] bool _liveUpdate;
    [Serialized] ActionObject? _actionObject;

    public ObjectLocator() { }

    public ObjectLocator(Transform locator) => _locator = locator;

    public Transform Locator => _locator ?? throw new InvalidOperationException("The locator has no transform");

    internal Transform? LocatorOrNull => _locator;

    public ActionObject? ActionObject => IsEmpty ? null : _actionObject;

    /// <summary>No holder; a holder that was destroyed frees the spot.</summary>
    public bool IsEmpty => !_actionObject.IsAlive();

    /// <summary>The spot moves, so a transition into it re-reads both ends every frame.</summary>
    public bool LiveUpdate
    {
        get => _liveUpdate;
        set => _liveUpdate = value;
    }

    public Transform? EntryTransform
    {
        get => _entryPoint;
        set => _entryPoint = value;
    }

    public Transform? ExitTransform
    {
        get => _exitPoint;
        set => _exitPoint = value;
    }

    public bool IsHeldBy(ActionObject? obj) => !IsEmpty && obj is not null && ActionObjectIdentity.Instance.Equals(_actionObject, obj);

    public void Reserve(ActionObject obj)
    {
        Log.Assert(IsEmpty || IsHeldBy(obj), "Locator is already reserved");
        _actionObject = obj;
    }

    public void Release()
    {
        Log.Assert(!IsEmpty, "Locator is already released");
        _actionObject = null;
    }

    public TransformWithOffset EntryPoint => _entryPoint ?? Locator;

    /// <summary>The exit transform, or the entry point turned half about the vertical: a user leaves facing away from where it came in.</summary>
    public TransformWithOffset ExitPoint
    {
        get
        {
            if (_exitPoint is not null) return _exitPoint;
            var entry = EntryPoint;
            return new TransformWithOffset(entry.DynamicTransform, entry.StaticTranslation, entry.StaticRotation * Quat.YawHalfTurn);
        }
    }

    public Vector3 StartPosition => (_entryPoint ?? Locator).Position;

    public Quaternion StartRotation => (_entryPoint ?? Locator).Rotation;

    public string Name => _locator?.SceneObject.Name ?? string.Empty;
}
