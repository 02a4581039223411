using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.Game.ActionSystem;

/// <summary>Something the food store lets the player handle; it remembers where it sits in the store.</summary>
public class FoodStoreActionObjectTag : ActionObjectReadonlyData
{
    [Serialized] protected Vector3 _startingPosition;

    public Vector3 StartingPosition => _startingPosition;

    /// <summary>Where the object stands now becomes where it goes back to.</summary>
    public virtual void RememberStartingPosition() => _startingPosition = Transform.Position;

    public void ReturnToStartingPosition() => Transform.Position = _startingPosition;
}
