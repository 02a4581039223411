/*
 * Rewrites the object's position on each tick, taking locked axes from the stored values and the
 * others from the current position, so other movers keep control of the unlocked axes.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Utils;

/// <summary>Pins chosen axes of an object's position to fixed values, every frame.</summary>
public sealed class LockCoordinates : Behaviour, ITick
{
    [Serialized] bool _lockX;
    [Serialized] float _x;
    [Serialized] bool _lockY;
    [Serialized] float _y;
    [Serialized] bool _lockZ;
    [Serialized] float _z;

    public void Configure(bool lockX, float x, bool lockY, float y, bool lockZ, float z) =>
        (_lockX, _x, _lockY, _y, _lockZ, _z) = (lockX, x, lockY, y, lockZ, z);

    public void Tick()
    {
        var p = Transform.Position;
        // With only Y locked at 2, a position of (5, 7, 9) becomes (5, 2, 9).
        Transform.Position = new Vector3(_lockX ? _x : p.X, _lockY ? _y : p.Y, _lockZ ? _z : p.Z);
    }
}
