/*
 * Subscribes to a receiver's gesture callbacks in the constructor and turns them into journal
 * lines of the form \"bob pickup\". The journal belongs to the caller and can be shared, so its
 * order shows how gestures on several objects follow one another. Tests compare these lines
 * exactly, so the wording is part of the contract.
 */
using Quorvel.Pellora2.Core.Input;
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Tests.Input;

/// <summary>A pickable world object: a box collider with a gesture receiver whose gestures go into a journal.</summary>
public sealed class GestureRecorder
{
    public GestureRecorder(string name, Vector3 position, List<string> journal, ProxyGestureReceiver.Type type = ProxyGestureReceiver.Type.Unknown)
    {
        var so = new SceneObject(name) { Transform = { Position = position } };
        so.AddComponent<BoxCollider>().Size = Vector3.One;
        Receiver = so.AddComponent<ProxyGestureReceiver>();
        Receiver.ReceiverType = type;
        Receiver._onPoke += _ => journal.Add(name + " poke");
        // Reads the property at each question, so a test can change the answer at any time.
        Receiver._onCanPickup += () => CanPickUp;
        Receiver._onPickup += (_, hit) =>
        {
            // Stays at zero until the first pickup, then holds the latest hit.
            PickUpPoint = hit;
            journal.Add(name + " pickup");
        };
        Receiver._onUpdateDragPosition += _ => journal.Add(name + " drag");
        Receiver._onReleaseCancel += _ => journal.Add(name + " cancel");
        Receiver._onReleaseDown += _ => journal.Add(name + " drop");
    }

    public ProxyGestureReceiver Receiver { get; }
    public Transform Transform => Receiver.Transform;
    public bool CanPickUp { get; set; } = true;
    public Vector3 PickUpPoint { get; private set; }
}
