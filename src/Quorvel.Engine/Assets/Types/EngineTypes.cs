/*
 * Fills the tables that decide which .NET types asset content may name and how their values are
 * stored. RegisterBuiltIns is a single pass with three routes: TypeRegistry.Register for
 * components, records, data assets and enums, AssetKinds.Register for asset kinds that bring their
 * own payload codec, and codec registration for leaf values. UiTypes is the list that feeds the
 * last step of that pass. Serializers and AssetKinds look types up in those tables later, so the
 * pass has to finish before content using these types is read or written.
 */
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
    /// <summary>
    /// Nothing here catches an exception, so a registration that throws stops the pass and the
    /// types below it stay unregistered. A type left out is not noticed at this point; it shows up
    /// when content asks for it, for example when AssetKinds.For calls TypeRegistry.Require.
    /// </summary>
    public static void RegisterBuiltIns()
    {
        // Leaf codecs are found by exact type. ValueCodecs adds the numbers, strings and
        // System.Numerics types in its own static constructor, so only the maths module's types
        // need an explicit call.
        MathsCodecs.Register();
        TypeRegistry.Register(typeof(Transform));
        TypeRegistry.Register(typeof(Quorvel.Engine.Maths.TangentMode));
        // Content refers to a type by its .NET full name, here "Quorvel.Engine.Maths.SplineKnot".
        // Renaming or moving a registered type therefore breaks stored content unless the old name
        // still resolves through an alias.
        TypeRegistry.Register(typeof(Quorvel.Engine.Maths.SplineKnot));
        TypeRegistry.Register(typeof(Quorvel.Engine.Maths.Spline));
        TypeRegistry.Register(typeof(Quorvel.Engine.Maths.SplineContainer));

        // Rendering
        TypeRegistry.Register(typeof(CameraClear));
        TypeRegistry.Register(typeof(LightType));
        TypeRegistry.Register(typeof(LightShadows));
        TypeRegistry.Register(typeof(ShadowCasting));
        TypeRegistry.Register(typeof(FilterMode));
        TypeRegistry.Register(typeof(TextureWrap));
        TypeRegistry.Register(typeof(MaterialContent));
        TypeRegistry.Register(typeof(ShaderVariant));
        // A payload kind carries its codec in the registration: AssetKinds.For(typeof(Mesh))
        // requires the entry, sees TypeKind.PayloadAsset and returns the codec given here. A null
        // codec is refused with ArgumentNullException at this call instead of failing at the first
        // load.
        AssetKinds.Register(typeof(Mesh), MeshCodec.Instance);
        AssetKinds.Register(typeof(Texture2D), TextureCodec.Instance);
        AssetKinds.Register(typeof(Material), MaterialCodec.Instance);
        // An entry is created with Activator.CreateInstance and nonPublic: true, so a class needs
        // a parameterless constructor, though it may be private. The values that constructor sets
        // matter: FieldSerializer.ReadFields leaves them in place for each key missing from the
        // document.
        TypeRegistry.Register(typeof(Camera));
        TypeRegistry.Register(typeof(Light));
        TypeRegistry.Register(typeof(MeshFilter));
        TypeRegistry.Register(typeof(MeshRenderer));
        TypeRegistry.Register(typeof(SpriteRenderer));

        // Physics
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.PhysicsMaterial));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Bodies.RigidbodyConstraints));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Colliders.BoxCollider));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Colliders.SphereCollider));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Colliders.CapsuleCollider));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Colliders.MeshCollider));
        TypeRegistry.Register(typeof(Quorvel.Engine.Physics.Bodies.Rigidbody));

        // Navigation
        TypeRegistry.Register(typeof(NavMeshObstacleShape));
        TypeRegistry.Register(typeof(NavMeshObstacle));
        // The manifest route ends at the same codec: an entry listed under this type's full name
        // goes through AssetKinds.For(string) and TypeRegistry.Require to the payload codec
        // registered here.
        AssetKinds.Register(typeof(NavMeshData), NavMeshDataCodec.Instance);

        // Tweens
        TypeRegistry.Register(typeof(Ease));
        TypeRegistry.Register(typeof(LoopType));
        TypeRegistry.Register(typeof(TweenSpec));
        TypeRegistry.Register(typeof(TweenSettings));

        // Particles: enums, then the records the components hold, then the components.
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleStopAction));
        // An enum entry gets no factory in TypeRegistration, so its CanCreate is false and Create
        // throws ContentException. It is registered to be recognised as a field's type, not to be
        // instantiated.
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleSimulationSpace));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleScalingMode));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleShapeType));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleShapeEmitFrom));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleRenderMode));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleBlend));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.MinMaxCurveMode));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.MinMaxColorMode));
        // TypeRegistration builds its field table on the first use of Fields, not in its
        // constructor. A field added to one of these records is therefore reflected over when
        // content first reads or writes the record, and adds nothing to the work of creating the
        // entry.
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.MinMaxCurve));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.MinMaxColor));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleBurst));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.EmissionModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ShapeModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.VelocityOverLifetimeModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ColorOverLifetimeModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.SizeOverLifetimeModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.RotationOverLifetimeModule));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleSystem));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.ParticleSystemRenderer));
        TypeRegistry.Register(typeof(Quorvel.Engine.Particles.TrailRenderer));

        // Audio
        AudioTypes.Register();
        TypeRegistry.Register(typeof(AudioListener));

        // Timelines and animation: the asset, its records (tracks, clips, markers) and the components.
        TypeRegistry.Register(typeof(Quorvel.Engine.Playables.TimeUpdateMode));
        TypeRegistry.Register(typeof(Quorvel.Engine.Playables.NotificationFlags));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.DurationMode));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.ClipExtrapolation));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.DirectorWrap));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.AnimatedClipField));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.Marker));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.TimelineClip));
        // A field marked SerializedPolymorphic stores the concrete type name of its value and
        // accepts registered subtypes, so a new kind of track needs a line of its own; registering
        // a base type does not give the subtype an entry.
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.PlayableTrack));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.MarkerTrack));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.GroupTrack));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.AnimationTrack));
        // No codec is passed for this asset: an entry of kind DataAsset is served by the shared
        // DataAssetCodec, which AssetKinds picks from the kind alone.
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.TimelineAsset));
        TypeRegistry.Register(typeof(Quorvel.Engine.Timeline.Director));
        TypeRegistry.Register(typeof(Quorvel.Engine.Animation.Animator));
        TypeRegistry.Register(typeof(Quorvel.Engine.Animation.Clips.TransformKeyframe));
        TypeRegistry.Register(typeof(Quorvel.Engine.Animation.Clips.TransformCurve));
        TypeRegistry.Register(typeof(Quorvel.Engine.Animation.Clips.AnimationClip));

        // UI: every concrete component of the toolkit and the enums and records their fields use.
        ValueCodecs.Register(new IntTupleCodec<Quorvel.Engine.UI.Layout.RectOffset>(4, int.MinValue, int.MaxValue,
            o => [o.Left, o.Right, o.Top, o.Bottom], v => new Quorvel.Engine.UI.Layout.RectOffset((int)v[0], (int)v[1], (int)v[2], (int)v[3])));
        // Goes in list order, from RenderMode to RectTransform, so a new UI type is added to
        // UiTypes and not here. RectOffset is absent from the list because the codec above stores
        // it as a leaf of four integers: left 1, right 2, top 3, bottom 4 becomes 1, 2, 3, 4, and
        // the reading side takes them by the same positions. Changing that order on one side only
        // would swap the edges. Registering a codec replaces an earlier one for the same type and
        // clears the resolver's cache, so no stale choice survives.
        foreach (var t in UiTypes) TypeRegistry.Register(t);
    }

    /// <summary>
    /// The UI toolkit's public enums, then its concrete components, each group by full name. Listed here rather
    /// than found by searching the assembly, which loads every type of the engine at start-up; a test checks the
    /// list against that search, so a new UI enum or component cannot be forgotten.
    /// </summary>
    internal static readonly Type[] UiTypes =
    [
        typeof(Quorvel.Engine.UI.Canvases.RenderMode),
        typeof(Quorvel.Engine.UI.Canvases.ScaleMode),
        typeof(Quorvel.Engine.UI.Controls.MovementType),
        typeof(Quorvel.Engine.UI.Controls.SliderDirection),
        typeof(Quorvel.Engine.UI.Images.FillMethod),
        typeof(Quorvel.Engine.UI.Images.ImageType),
        typeof(Quorvel.Engine.UI.Layout.FitMode),
        typeof(Quorvel.Engine.UI.Layout.GridConstraint),
        typeof(Quorvel.Engine.UI.Layout.GridCorner),
        typeof(Quorvel.Engine.UI.Layout.LayoutAlignment),
        typeof(Quorvel.Engine.UI.RectAxis),
        typeof(Quorvel.Engine.UI.Typography.FontStyle),
        typeof(Quorvel.Engine.UI.Typography.RichTextRunKind),
        typeof(Quorvel.Engine.UI.Typography.TextAlignment),
        typeof(Quorvel.Engine.UI.Typography.TextOverflowMode),
        typeof(Quorvel.Engine.UI.Canvases.Canvas),
        typeof(Quorvel.Engine.UI.Canvases.CanvasGroup),
        typeof(Quorvel.Engine.UI.Canvases.CanvasScaler),
        typeof(Quorvel.Engine.UI.Controls.Button),
        typeof(Quorvel.Engine.UI.Controls.ListCellView),
        typeof(Quorvel.Engine.UI.Controls.RecyclingListView),
        typeof(Quorvel.Engine.UI.Controls.ScrollRect),
        typeof(Quorvel.Engine.UI.Controls.Selectable),
        typeof(Quorvel.Engine.UI.Controls.Slider),
        typeof(Quorvel.Engine.UI.Controls.Toggle),
        typeof(Quorvel.Engine.UI.Controls.ToggleGroup),
        typeof(Quorvel.Engine.UI.Drawing.CanvasMeshRenderer),
        typeof(Quorvel.Engine.UI.Events.EventSystem),
        typeof(Quorvel.Engine.UI.Images.Image),
        typeof(Quorvel.Engine.UI.Images.RawImage),
        typeof(Quorvel.Engine.UI.Images.RectMask2D),
        typeof(Quorvel.Engine.UI.Images.Text),
        typeof(Quorvel.Engine.UI.Images.TouchBlocker),
        typeof(Quorvel.Engine.UI.Layout.ContentSizeFitter),
        typeof(Quorvel.Engine.UI.Layout.GridLayoutGroup),
        typeof(Quorvel.Engine.UI.Layout.HorizontalLayoutGroup),
        typeof(Quorvel.Engine.UI.Layout.LayoutElement),
        typeof(Quorvel.Engine.UI.Layout.VerticalLayoutGroup),
        typeof(Quorvel.Engine.UI.RectTransform),
    ];
}
