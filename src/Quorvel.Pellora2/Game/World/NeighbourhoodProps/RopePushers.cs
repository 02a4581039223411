using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Game.World.NeighbourhoodProps;

/// <summary>
/// Hands a rope the spheres that push it this frame: every character (a body-sized sphere around its middle) and
/// every ball near the rope. Only things within reach of the rope's top are looked at closely.
/// </summary>
public sealed class RopePushers : Behaviour, ITick
{
    public const float CharacterRadius = 0.6f;
    public const float CharacterMiddle = 0.8f;
    public const float BallRadius = 0.3f;

    [Serialized] RopeWithColliders? _rope;
    [Serialized] float _reach = 2.5f;

    public RopeWithColliders? Rope { get => _rope; set => _rope = value; }
    /// <summary>How far from the rope's top (along the ground) a thing may be and still touch it.</summary>
    public float Reach { get => _reach; set => _reach = value; }

    public void Tick()
    {
        if (!_rope.IsAlive() || !WorldContext.HasInstance) return;
        var spheres = _rope!.SphereColliders;
        spheres.Clear();
        var top = _rope.Transform.Position;
        var world = WorldContext.Instance;
        // The characters are the character manager's, not among the location's own objects.
        if (world.CharacterManager is { } characters)
        {
            var loaded = characters.GetLoadedCharacters();
            for (int i = 0; i < loaded.Count; i++)
                if (Near(loaded[i].ActionObject, top) is { } at) spheres.Add(new Vector4(at + new Vector3(0f, CharacterMiddle, 0f), CharacterRadius));
        }
        var objects = world.ActionObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (Near(objects[i], top) is not { } at) continue;
            if (objects[i].GetActionObjectReadonlyData<PropActionObjectTag>() is { PropItem: { } item } && item.Id.Contains("ball", StringComparison.Ordinal))
                spheres.Add(new Vector4(at, BallRadius));
        }
    }

    /// <summary>Where the thing stands, when it is on the street and within reach of the rope's top.</summary>
    Vector3? Near(ActionObject? o, Vector3 top)
    {
        if (!o.IsAlive() || !o!.SceneObject.ActiveInHierarchy) return null;
        var at = o.Transform.Position;
        float dx = at.X - top.X, dz = at.Z - top.Z;
        return dx * dx + dz * dz > _reach * _reach ? null : at;
    }
}
