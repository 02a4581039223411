/*
 * Builds particle systems entirely in code, as prototypes that stay idle until something plays
 * them. Sparkles emits a steady stream and returns an unparented object for the caller to place,
 * while CoinBurst attaches itself to a parent and returns the system itself.
 */
using Quorvel.Engine.Maths;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Effects;

/// <summary>The particle systems of the game's small celebrations: soft, warm and short, so they cheer without covering play.</summary>
internal static class EffectParticles
{
    /// <summary>Golden and pink sparkles rising around a character while they celebrate; loops until stopped.</summary>
    public static SceneObject Sparkles()
    {
        var root = SceneObject.CreatePrototype("Sparkles");
        var system = root.AddComponent<ParticleSystem>();
        system.Looping = true;
        system.PlayOnAwake = false;
        system.Duration = 1f;
        system.StartLifetime = new MinMaxCurve(0.6f, 1.1f);
        system.StartSpeed = new MinMaxCurve(0.6f, 1.4f);
        system.StartSize = new MinMaxCurve(0.08f, 0.18f);
        system.StartColor = new MinMaxColor(new Color(1f, 0.86f, 0.3f, 1f), new Color(1f, 0.55f, 0.78f, 1f));
        // Negative gravity makes the sparkles drift gently upwards instead of falling.
        system.GravityModifier = -0.05f;
        // Leaves headroom: 28 a second living at most 1.1 seconds is about 31 alive at once.
        system.MaxParticles = 60;
        system.Emission.RateOverTime = new MinMaxCurve(28f);
        system.Shape.ShapeType = ParticleShapeType.Circle;
        system.Shape.Radius = 0.45f;
        system.Shape.Rotation = new System.Numerics.Vector3(-90f, 0f, 0f);
        system.SizeOverLifetime.Enabled = true;
        // Each sparkle shrinks steadily to nothing over its life, so one born at 0.18 is 0.09 wide
        // halfway through.
        system.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        // This is the returned root's own transform, so a caller that sets its local position
        // replaces the 0.6 lift.
        system.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.6f, 0f);
        return root;
    }

    /// <summary>One burst of round gold coins thrown up and falling back.</summary>
    public static ParticleSystem CoinBurst(SceneObject parent)
    {
        var coins = SceneObject.CreatePrototype("Coins");
        coins.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var system = coins.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.PlayOnAwake = false;
        system.Duration = 0.4f;
        system.StartLifetime = new MinMaxCurve(0.7f, 1f);
        system.StartSpeed = new MinMaxCurve(2.5f, 4f);
        system.StartSize = new MinMaxCurve(0.14f, 0.2f);
        system.StartColor = new MinMaxColor(new Color(1f, 0.8f, 0.15f, 1f), new Color(1f, 0.9f, 0.4f, 1f));
        system.GravityModifier = 0.8f;
        system.MaxParticles = 30;
        // No steady stream: all the coins come from the single burst of 14 at time zero, well
        // under the cap of 30. The longest-lived are gone after 1 second, inside the 1.2 seconds
        // of the CoinBurst timeline.
        system.Emission.RateOverTime = new MinMaxCurve(0f);
        system.Emission.Bursts = [new ParticleBurst(0f, 14)];
        system.Shape.ShapeType = ParticleShapeType.Cone;
        system.Shape.Angle = 30f;
        system.Shape.Radius = 0.1f;
        // The quarter turn about X points the cone upwards, and the 0.8 gravity then brings the
        // coins back down.
        system.Shape.Rotation = new System.Numerics.Vector3(-90f, 0f, 0f);
        return system;
    }
}
