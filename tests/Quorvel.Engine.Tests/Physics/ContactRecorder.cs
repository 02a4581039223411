/*
 * Records the contact callbacks its scene object receives, as text in a journal and, for collision
 * begins, as the Collision itself. On attaches one recorder to each collider's object and gives
 * them all the same list.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Quorvel.Engine.Physics.Events;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>Writes every contact callback as "object:Event(other)" into a journal the test shares.</summary>
public sealed class ContactRecorder : Behaviour, IContactReceiver
{
    /// <summary>
    /// Starts as a private list; assign a shared one before stepping, or entries stay behind in the
    /// old list.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    /// <summary>
    /// Filled by begins alone, so index 0 is the first collision begun.
    /// </summary>
    public List<Collision> Collisions { get; } = new();

    public void OnCollisionBegin(Collision c)
    {
        Collisions.Add(c);
        Journal.Add($"{SceneObject.Name}:CollisionBegin({c.SceneObject.Name})");
    }

    public void OnCollisionEnd(Collision c) => Journal.Add($"{SceneObject.Name}:CollisionEnd({c.SceneObject.Name})");
    public void OnTriggerBegin(Collider other) => Journal.Add($"{SceneObject.Name}:TriggerBegin({other.SceneObject.Name})");
    public void OnTriggerEnd(Collider other) => Journal.Add($"{SceneObject.Name}:TriggerEnd({other.SceneObject.Name})");

    public static List<string> On(params Collider[] colliders)
    {
        var journal = new List<string>();
        foreach (var c in colliders) c.SceneObject.AddComponent<ContactRecorder>().Journal = journal;
        return journal;
    }
}
