using Quorvel.Engine.Audio;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Assets.Serialization;
using Quorvel.Engine.Assets.Serialization.Codecs;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Carving;
using Quorvel.Engine.Navigation.Data;
using Quorvel.Engine.Rendering.Content;

namespace Quorvel.Engine.Assets.Types;

/// <summary>
/// The engine's own content types. The engine calls this at creation, before the game's registration callback;
/// each engine module adds its components, records and asset kinds here, one line each.
/// </summary>
public static class EngineTypes
{
    public static void RegisterBuiltIns()
    {
        MathsCodecs.Register();
        TypeRegistry.Register<Transform>();
        TypeRegistry.Register<Quorvel.Engine.Maths.TangentMode>();
        TypeRegistry.Register<Quorvel.Engine.Maths.SplineKnot>();
        TypeRegistry.Register<Quorvel.Engine.Maths.Spline>();
        TypeRegistry.Register<Quorvel.Engine.Maths.SplineContainer>();

        // Rendering
        TypeRegistry.Register<CameraClear>();
        TypeRegistry.Register<LightType>();
        TypeRegistry.Register<LightShadows>();
        TypeRegistry.Register<ShadowCasting>();
        TypeRegistry.Register<FilterMode>();
        TypeRegistry.Register<TextureWrap>();
        TypeRegistry.Register<MaterialContent>();
        TypeRegistry.Register<ShaderVariant>();
        AssetKinds.Register(typeof(Mesh), MeshCodec.Instance);
        AssetKinds.Register(typeof(Texture2D), TextureCodec.Instance);
        AssetKinds.Register(typeof(Material), MaterialCodec.Instance);
        TypeRegistry.Register<Camera>();
        TypeRegistry.Register<Light>();
        TypeRegistry.Register<MeshFilter>();
        TypeRegistry.Register<MeshRenderer>();
        TypeRegistry.Register<SpriteRenderer>();

        // Physics
        TypeRegistry.Register<Quorvel.Engine.Physics.PhysicsMaterial>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Bodies.RigidbodyConstraints>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Colliders.BoxCollider>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Colliders.SphereCollider>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Colliders.CapsuleCollider>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Colliders.MeshCollider>();
        TypeRegistry.Register<Quorvel.Engine.Physics.Bodies.Rigidbody>();

        // Navigation
        TypeRegistry.Register<NavMeshObstacleShape>();
        TypeRegistry.Register<NavMeshObstacle>();
        AssetKinds.Register(typeof(NavMeshData), NavMeshDataCodec.Instance);

        // Tweens
        TypeRegistry.Register<Ease>();
        TypeRegistry.Register<LoopType>();
        TypeRegistry.Register<TweenSpec>();
        TypeRegistry.Register<TweenSettings>();

        // Particles: enums, then the records the components hold, then the components.
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleStopAction>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleSimulationSpace>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleScalingMode>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleShapeType>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleShapeEmitFrom>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleRenderMode>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleBlend>();
        TypeRegistry.Register<Quorvel.Engine.Particles.MinMaxCurveMode>();
        TypeRegistry.Register<Quorvel.Engine.Particles.MinMaxColorMode>();
        TypeRegistry.Register<Quorvel.Engine.Particles.MinMaxCurve>();
        TypeRegistry.Register<Quorvel.Engine.Particles.MinMaxColor>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleBurst>();
        TypeRegistry.Register<Quorvel.Engine.Particles.EmissionModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ShapeModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.VelocityOverLifetimeModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ColorOverLifetimeModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.SizeOverLifetimeModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.RotationOverLifetimeModule>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleSystem>();
        TypeRegistry.Register<Quorvel.Engine.Particles.ParticleSystemRenderer>();
        TypeRegistry.Register<Quorvel.Engine.Particles.TrailRenderer>();

        // Audio
        AudioTypes.Register();
        TypeRegistry.Register<AudioListener>();

        // Timelines and animation: the asset, its records (tracks, clips, markers) and the components.
        TypeRegistry.Register<Quorvel.Engine.Playables.TimeUpdateMode>();
        TypeRegistry.Register<Quorvel.Engine.Playables.NotificationFlags>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.DurationMode>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.ClipExtrapolation>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.DirectorWrap>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.AnimatedClipField>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.Marker>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.TimelineClip>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.PlayableTrack>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.MarkerTrack>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.GroupTrack>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.AnimationTrack>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.TimelineAsset>();
        TypeRegistry.Register<Quorvel.Engine.Timeline.Director>();
        TypeRegistry.Register<Quorvel.Engine.Animation.Animator>();
        TypeRegistry.Register<Quorvel.Engine.Animation.Clips.TransformKeyframe>();
        TypeRegistry.Register<Quorvel.Engine.Animation.Clips.TransformCurve>();
        TypeRegistry.Register<Quorvel.Engine.Animation.Clips.AnimationClip>();

        // UI: every concrete component of the toolkit and the enums and records their fields use.
        ValueCodecs.Register(new IntTupleCodec<Quorvel.Engine.UI.Layout.RectOffset>(4, int.MinValue, int.MaxValue,
            o => [o.Left, o.Right, o.Top, o.Bottom], v => new Quorvel.Engine.UI.Layout.RectOffset((int)v[0], (int)v[1], (int)v[2], (int)v[3])));
        RegisterNamespace(typeof(Quorvel.Engine.UI.Canvases.Canvas).Assembly, "Quorvel.Engine.UI");
    }

    /// <summary>Registers the enums, then the records, then the concrete components of one engine namespace.</summary>
    static void RegisterNamespace(System.Reflection.Assembly assembly, string ns)
    {
        var types = Array.FindAll(assembly.GetTypes(), t => t.IsPublic && (t.Namespace == ns || t.Namespace?.StartsWith(ns + ".", StringComparison.Ordinal) == true) && !t.IsAbstract && !t.IsGenericTypeDefinition);
        Array.Sort(types, static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        foreach (var t in types) if (t.IsEnum) TypeRegistry.Register(t);
        foreach (var t in types)
            if (!t.IsEnum && typeof(Component).IsAssignableFrom(t)) TypeRegistry.Register(t);
    }
}
