using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio.Handles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Bodies;
using Quorvel.Engine.Physics.Events;
using Quorvel.Pellora2.Audio;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>A pot on the lawn: when the mower runs into it, it is knocked away along the contact's normal with a bonk.</summary>
public sealed class CollisionImpulseApplier : Behaviour, IContactReceiver
{
    [Serialized] float _forceStrength = 6f;
    [Serialized] EventReference? _sfxBounce;
    Rigidbody? _rigidbody;

    public float ForceStrength { get => _forceStrength; set => _forceStrength = value; }
    public EventReference? BounceSound { get => _sfxBounce; set => _sfxBounce = value; }
    public int Bounces { get; private set; }

    protected override void OnWake() => _rigidbody = SceneObject.GetComponent<Rigidbody>();

    public void OnCollisionBegin(Collision collision)
    {
        if (collision.Transform?.SceneObject.GetComponent<MowerController>() is null || _rigidbody is null) return;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.Zero;
        // The contact's normal points from the mower to the pot; a degenerate one pushes nowhere.
        normal = normal.Length() > 1e-5f ? Vector3.Normalize(normal) : Vector3.Zero;
        _rigidbody.AddForce(normal * _forceStrength, ForceMode.Impulse);
        Bounces++;
        AudioManager.PlayEvent(_sfxBounce);
    }
}
