using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.ActionSystem;

using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Core.Input;
using Quorvel.Pellora2.Game.Navmesh;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Physics.Colliders;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// Builds a character's template: rigid low-poly parts on a simple skeleton of child objects (named like the
/// rig's joints, so animation can find them later), a round face with eyes, cheeks and a smile, its own ears and
/// tail, the pick-up capsule, the anchor its bubble follows and a soft contact shadow.
/// </summary>
public sealed class CharacterFigure
{
    static readonly Color Ink = LowPoly.Hex("#2E2340");
    static readonly Color White = LowPoly.Hex("#FFFFFF");
    static readonly Color Blush = LowPoly.Hex("#FF9AA8");

    readonly WorldMaterials _materials;
    readonly FigureLook _look;
    readonly string _path;

    readonly Animation.CharacterAnimationContent? _animation;
    readonly Template? _needResolvedEffect;
    readonly FloatingBubbleTemplate? _bubble;

    public CharacterFigure(WorldMaterials materials, FigureLook look, Animation.CharacterAnimationContent? animation = null, Template? needResolvedEffect = null,
        FloatingBubbleTemplate? bubble = null)
    {
        _bubble = bubble;
        _materials = materials;
        _look = look;
        _animation = animation;
        _needResolvedEffect = needResolvedEffect;
        // Each bundle keeps its own copies of a figure's meshes (riders and statues live outside the characters bundle).
        _path = (materials.Writer.Name == CharacterTemplates.BundleName ? "characters/" : materials.Writer.Name + "/figures/") + look.Name.ToLowerInvariant();
    }

    /// <summary>The figure's model alone, without any of a character's components: a rider or a statue.</summary>
    public SceneObject BuildModel(string name)
    {
        var root = SceneObject.CreatePrototype(name);
        var model = Child(root, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(_look.Scale);
        var skeletonRoot = Child(model, "c_root_uJnt", Vector3.Zero);
        BuildBody(Joint(skeletonRoot, "c_hips_uJnt", new(0f, 0.30f, 0f)));
        return root;
    }

    /// <summary>
    /// The figure's icon template: the model in its own clothes, dressed by the icon request's wardrobe data and
    /// frozen in <paramref name="pose"/> (a wave) before the icon is taken; without a pose it stands at rest.
    /// </summary>
    public SceneObject BuildIcon(Quorvel.Ozz.OzzAnimationClip? pose)
    {
        var root = BuildModel("CharacterIcon" + _look.Name);
        var model = root.Transform.Find("Model")!.SceneObject;
        Dress(root, model, model.Transform.Find("c_root_uJnt")!.SceneObject);
        var icon = root.AddComponent<Quorvel.Pellora2.IconRendering.WardrobeCharacterIconGeneration>();
        icon._characterOutfitController = root.GetComponent<Quorvel.Pellora2.Wardrobe.CharacterOutfitController>();
        icon._iconGenerationConfigs.Add(IconPoses.Character());
        if (pose is null) return root;
        var animator = root.AddComponent<Quorvel.Ozz.OzzAnimator>();
        var backend = root.AddComponent<Quorvel.AnimationStateMachine.OzzSkeletonAnimator>();
        backend.Animator = animator;
        // The clips animate the face weights too: they need their holder, or every sample reports them unbound.
        root.AddComponent<Quorvel.Pellora2.Game.Animation.Face.BoneBlendShapeAnimationClip>();
        icon._animator = backend;
        icon._animationConfigs.Add(new Quorvel.Pellora2.IconRendering.AnimatedObjectIconGenerationConfig { _clip = pose, _clipNormalizedTime = IconWaveTime });
        return root;
    }

    /// <summary>Where along the wave the icon catches the paw: up, mid-swing.</summary>
    public const float IconWaveTime = 0.3f;

    public SceneObject Build()
    {
        var root = SceneObject.CreatePrototype(_look.Name);
        var actionObject = root.AddComponent<ActionObject>();
        var animation = root.AddComponent<CharacterAnimationController>();
        actionObject.AnimationController = animation;
        animation.CharacterType = _look.Id;
        // The character's animation sounds play through its own sink, which follows it around.
        animation.AudioEvents = root.AddComponent<Quorvel.Pellora2.Audio.AudioEvents>();
        // With a state machine the character animates through its player on the skeletal animator; without one,
        // through the timed stand-in.
        if (_animation?.StateMachine is { } machine) Quorvel.AnimationStateMachine.CharacterAnimationRig.AddTo(root, machine);

        var model = Child(root, "Model", Vector3.Zero);
        model.Transform.LocalScale = new Vector3(_look.Scale);
        var skeletonRoot = Child(model, "c_root_uJnt", Vector3.Zero);
        var hips = Joint(skeletonRoot, "c_hips_uJnt", new(0f, 0.30f, 0f));
        BuildBody(hips);

        Dress(root, model, skeletonRoot);
        // The lit parts are drawn as one skinned body per material: a character is a draw or two, not one per part.
        root.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.Skinning.SkinnedCharacterBody>()._model = model.Transform;
        // Out of every camera's view its pose is worked out every other frame.
        if (_animation?.StateMachine is not null) root.AddComponent<Quorvel.Pellora2.Game.Animation.OffscreenAnimationRate>();
        if (_look.IsMannequin)
        {
            // The shop mannequin stands on a round wooden base; its clips are lifted onto it by retargeting.
            var stand = Child(model, "Base", Vector3.Zero);
            Part(stand, "base", p => p.Cylinder(Vector3.Zero, 0.26f, Animation.CharacterRigExtensions.MannequinBaseHeight, 18, LowPoly.Scale(_look.Bottom, 0.85f), _look.Bottom));
        }
        animation.MoveJoint = hips.Transform;
        animation.RHandAddonJoint = root.Transform.Find(Animation.CharacterRig.Hand(1) + "/r_handAddon_uJnt");
        new Animation.CharacterRigExtensions(root, animation, _look.Id, _animation).Build();

        var colliders = Child(root, "Colliders", Vector3.Zero);
        var capsule = colliders.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.28f * _look.Scale;
        capsule.Height = 1.0f * _look.Scale;
        capsule.Center = new Vector3(0f, 0.5f * _look.Scale, 0f);
        actionObject.Collider = capsule;

        if (_look.IsMannequin) return root;

        var tag = root.AddComponent<CharacterActionObjectTag>();
        tag.CharacterId = _look.Id;
        tag.ActionObject = actionObject;
        tag.AnimationController = animation;
        tag.UiAnchor = Child(root, "UI Anchor", new Vector3(0f, 1.15f * _look.Scale, 0f)).Transform;
        if (_needResolvedEffect is not null)
        {
            // A resolved need: the character hops twice in a burst of stars.
            var vfx = root.AddComponent<Game.VFX.CharacterVfxController>();
            vfx.NeedWishResolveVFXPrefab = _needResolvedEffect;
            vfx.CharacterTrack = Effects.EffectTimelines.BounceTrack;
        }
        // Where a held thing (the microphone, the makeup brush) sits: the rig's hand add-on joint, or in front of the right paw.
        tag.RightHandAddonJoint = animation.RHandAddonJoint.IsAlive()
            ? animation.RHandAddonJoint!
            : Child(root, "Right Hand Addon", new Vector3(0.2f * _look.Scale, 0.62f * _look.Scale, 0.2f * _look.Scale)).Transform;
        actionObject.ReadonlyData.Add(tag);
        var speech = root.AddComponent<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>();
        speech.CharacterId = _look.Id;
        speech.BoneBlendShapeAnimator = root.GetComponent<Game.Animation.Face.BoneBlendShapeAnimator>();
        // Another character dropped here starts a conversation with this one. The volume sits inside the body's
        // capsule, so a finger's ray always meets the body (and its gesture receiver) first.
        var talkTarget = Child(root, "Socialize Target", new Vector3(0f, 0.5f * _look.Scale, 0f));
        talkTarget.Layer = Game.Interactivity.InteractionHelper.InteractableLayer;
        var talkVolume = talkTarget.AddComponent<CapsuleCollider>();
        talkVolume.Radius = 0.22f * _look.Scale;
        talkVolume.Height = 0.9f * _look.Scale;
        talkTarget.AddComponent<Game.Actions.Socialize.SocializeInteractable>().ActionObject = actionObject;
        if (_bubble is not null) tag.FloatingUiPrefab = _bubble.Build(root, _look);
        GroundMarks(root, tag);

        var draggable = root.AddComponent<DraggableReadonlyData>();
        draggable.ActionObject = actionObject;
        draggable.CollidersTransform = colliders;
        actionObject.ReadonlyData.Add(draggable);
        // The character's behaviour hooks the gestures of this receiver; the trays know it as a character.
        colliders.AddComponent<ProxyGestureReceiver>().ReceiverType = ProxyGestureReceiver.Type.Character;

        // Walks on the street's floor at a child's pace and turns quickly to where it goes.
        var agent = root.AddComponent<NavmeshAgent>();
        agent.AreaMask = 1 << NavMeshAreas.Walkable;
        // The walk cycle's planted foot moves back at the walk's speed; a bigger character's longer stride covers
        // more ground per step, so its agent walks that much faster and its feet still do not slide.
        agent.Velocity = Animation.CharacterPoses.WalkSpeed * _look.Scale;
        agent.AngularVelocity = 540f;
        var movement = root.AddComponent<MovementReadonlyData>();
        movement.ActionObject = actionObject;
        movement.Agent = agent;
        actionObject.ReadonlyData.Add(movement);
        return root;
    }

    void BuildBody(SceneObject hips)
    {
        var look = _look;
        var spine = Joint(hips, "c_spine_uJnt", new(0f, 0.08f, 0f));
        var chest = Joint(spine, "c_chest_uJnt", new(0f, 0.12f, 0f));
        var neck = Joint(chest, "c_neck_uJnt", new(0f, 0.12f, 0f));
        var head = Joint(neck, "c_head_uJnt", new(0f, 0.05f, 0f));

        Part(hips, "pelvis", p => p.Capsule(new(0f, 0.01f, 0f), 0.13f, 0.08f, look.Bottom, 2));
        Part(spine, "belly", p =>
        {
            p.Ellipsoid(new(0f, 0.03f, 0f), new(0.15f * look.Girth, 0.13f, 0.125f * look.Girth), look.Top, 2);
            if (look.IsMannequin) return;
            // A front patch (a bib, a pocket) so the body is not one flat colour.
            p.Ellipsoid(new(0f, 0.02f, 0.085f * look.Girth), new(0.085f, 0.075f, 0.045f), Mix(look.Top, White, 0.45f), 1);
        });
        Part(chest, "chest", p => p.Capsule(new(0f, 0.04f, 0f), 0.125f, 0.08f, look.Top, 2));
        Part(neck, "neck", p => p.Cylinder(new(0f, -0.02f, 0f), 0.06f, 0.08f, 10, look.Body));
        BuildHead(head);

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "l_" : "r_";
            var shoulder = Joint(chest, s + "shoulder_uJnt", new(0.15f * side, 0.08f, 0f));
            // The rest pose holds the arms a little away from the body.
            shoulder.Transform.LocalRotation = Quat.AngleAxis(20f * side, Vector3.UnitZ);
            var elbow = Joint(shoulder, s + "elbow_uJnt", new(0.0f, -0.13f, 0f));
            var hand = Joint(elbow, s + "hand_uJnt", new(0f, -0.12f, 0.01f));
            Part(shoulder, s + "upper-arm", p => p.Capsule(new(0f, -0.065f, 0f), 0.042f, 0.07f, look.IsMannequin ? look.Body : look.Top, 1));
            Part(elbow, s + "forearm", p => p.Capsule(new(0f, -0.06f, 0f), 0.04f, 0.07f, look.Body, 1));
            Part(hand, s + "hand", p =>
            {
                p.Ellipsoid(Vector3.Zero, new(0.048f, 0.05f, 0.045f), look.Patch, 1);
                p.Ellipsoid(new(-0.03f * side, 0.01f, 0.02f), new(0.018f, 0.02f, 0.018f), look.Patch, 0);
            });
            if (side > 0) Joint(hand, "r_handAddon_uJnt", new(-0.01f, -0.05f, 0.03f));

            var hip = Joint(hips, s + "hip_uJnt", new(0.08f * side, -0.04f, 0f));
            var knee = Joint(hip, s + "knee_uJnt", new(0f, -0.13f, 0.01f));
            var foot = Joint(knee, s + "foot_uJnt", new(0f, -0.11f, 0f));
            Part(hip, s + "thigh", p => p.Capsule(new(0f, -0.06f, 0f), 0.052f, 0.06f, look.Bottom, 1));
            Part(knee, s + "shin", p => p.Capsule(new(0f, -0.05f, 0f), 0.05f, 0.05f, look.Body, 1));
            Part(foot, s + "foot", p => p.Box(new(0f, 0.005f, 0.035f), new(0.1f, 0.055f, 0.15f), Mix(look.Patch, look.Body, 0.25f), 0.02f));
        }

        var tail = Joint(hips, "c_tail1_uJnt", new(0f, 0.02f, -0.14f));
        var tailTip = Joint(tail, "c_tail2_uJnt", new(0f, 0.06f, -0.08f));
        BuildTail(tail, tailTip);
    }

    void BuildHead(SceneObject head)
    {
        var look = _look;
        if (look.IsMannequin)
        {
            // An egg without a face.
            Part(head, "head", p => p.Ellipsoid(new(0f, 0.17f, 0f), new(0.17f, 0.21f, 0.17f), look.Body, 2));
            return;
        }
        var face = Mix(look.Patch, look.Body, 0.08f);
        Part(head, "head", p =>
        {
            p.Ellipsoid(new(0f, 0.18f, 0f), new(0.22f, 0.2024f, 0.22f), look.Body, 2,
                n => n.Z > 0.5f && n.Y < 0.45f ? face : look.Body);
            p.Ellipsoid(new(0f, 0.10f, 0.19f), new(0.075f, 0.05f, 0.045f), face, 1);
            p.Ellipsoid(new(0f, 0.125f, 0.232f), new(0.03f, 0.021f, 0.02f), Ink, 1);
            for (int side = -1; side <= 1; side += 2)
                p.Ellipsoid(new(0.12f * side, 0.125f, 0.172f), new(0.036f, 0.022f, 0.014f), Mix(face, Blush, 0.55f), 1);
        });
        BuildMouth(head);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "l_" : "r_";
            var eye = FaceJoint(head, Animation.FaceRig.Side(Animation.FaceRig.LeftEye, Animation.FaceRig.RightEye, side));
            Part(eye, s + "eye", p =>
            {
                p.Ellipsoid(Vector3.Zero, new(0.036f, 0.044f, 0.022f), White, 1);
                p.Ellipsoid(new(0f, -0.004f, 0.014f), new(0.022f, 0.028f, 0.012f), Ink, 1);
                p.Ellipsoid(new(0.008f, 0.008f, 0.026f), new(0.007f, 0.008f, 0.004f), White, 0);
            });
            // The upper lid: a plate of skin resting above the eye that swings down over it (75° shuts it).
            var lid = FaceJoint(head, Animation.FaceRig.Side(Animation.FaceRig.LeftLid, Animation.FaceRig.RightLid, side));
            Part(lid, s + "lid", p => p.Ellipsoid(new(0f, 0.062f, -0.004f), new(0.044f, 0.032f, 0.012f), look.Body, 1));
            var brow = FaceJoint(head, Animation.FaceRig.Side(Animation.FaceRig.LeftBrow, Animation.FaceRig.RightBrow, side));
            if (look.Id == Core.CharacterId.Brom)
                Part(brow, s + "brow", p => p.Capsule(Vector3.Zero, 0.014f, 0.035f, LowPoly.Scale(look.Body, 0.6f), 0));
            if (look.Id == Core.CharacterId.Nilo)
                Part(head, s + "freckles", p =>
                {
                    for (int k = 0; k < 3; k++)
                        p.Ellipsoid(new((0.105f + 0.018f * k) * side, 0.15f - 0.012f * (k % 2), 0.19f - 0.008f * k), new(0.006f, 0.006f, 0.003f), LowPoly.Scale(look.Body, 0.65f), 0);
                });
            var ear = Joint(head, s + "ear_uJnt", new(0.13f * side, 0.31f, -0.02f));
            BuildEar(ear, side);
        }
        BuildHeadExtra(head);
    }

    /// <summary>A small smile made of parts the face poses move: the middle strip, two corners and the dark inner mouth.</summary>
    void BuildMouth(SceneObject head)
    {
        var mouth = FaceJoint(head, Animation.FaceRig.Mouth);
        Part(mouth, "mouth", p => p.Ellipsoid(Vector3.Zero, new(0.026f, 0.0065f, 0.006f), Ink, 1));
        for (int side = -1; side <= 1; side += 2)
        {
            var corner = FaceJoint(head, Animation.FaceRig.Side(Animation.FaceRig.LeftCorner, Animation.FaceRig.RightCorner, side));
            Part(corner, (side < 0 ? "l_" : "r_") + "mouth-corner", p => p.Ellipsoid(Vector3.Zero, new(0.009f, 0.008f, 0.006f), Ink, 0));
        }
        var jaw = FaceJoint(head, Animation.FaceRig.Jaw);
        Part(jaw, "inner-mouth", p =>
        {
            p.Ellipsoid(new(0f, -0.02f, 0f), new(0.03f, 0.024f, 0.012f), LowPoly.Hex("#5A2A3C"), 1);
            p.Ellipsoid(new(0f, -0.032f, 0.004f), new(0.016f, 0.01f, 0.008f), LowPoly.Hex("#FF7F93"), 0);
        });
    }

    static SceneObject FaceJoint(SceneObject head, string name)
    {
        var (_, position, scale) = Animation.FaceRig.Joint(name);
        var joint = Joint(head, name, position);
        joint.Transform.LocalScale = scale;
        return joint;
    }

    void BuildEar(SceneObject ear, int side)
    {
        var look = _look;
        var inner = Mix(look.Patch, Blush, 0.3f);
        string name = (side < 0 ? "l_" : "r_") + "ear";
        switch (look.Ears)
        {
            case EarShape.Discs:
                Part(ear, name, p =>
                {
                    p.Cylinder(new(0f, -0.02f, 0f), 0.02f, 0.07f, 6, look.Body);
                    p.Ellipsoid(new(0.01f * side, 0.09f, 0f), new(0.065f, 0.065f, 0.025f), look.Body, 1);
                    p.Ellipsoid(new(0.01f * side, 0.09f, 0.016f), new(0.04f, 0.04f, 0.014f), inner, 1);
                });
                break;
            case EarShape.Leaves:
                ear.Transform.LocalRotation = Quat.AngleAxis(-55f * side, Vector3.UnitZ);
                Part(ear, name, p =>
                {
                    p.Ellipsoid(new(0f, 0.1f, 0f), new(0.045f, 0.12f, 0.022f), look.Body, 1);
                    p.Ellipsoid(new(0f, 0.1f, 0.012f), new(0.026f, 0.085f, 0.014f), inner, 1);
                });
                break;
            case EarShape.Triangles:
                ear.Transform.LocalRotation = Quat.AngleAxis(-20f * side, Vector3.UnitZ);
                Part(ear, name, p => p.Cylinder(new(0f, -0.02f, 0f), 0.06f, 0.12f, 3, look.Body, null, 0f));
                break;
            case EarShape.Points:
                ear.Transform.LocalRotation = Quat.AngleAxis(-12f * side, Vector3.UnitZ);
                Part(ear, name, p =>
                {
                    p.Cylinder(new(0f, -0.02f, 0f), 0.05f, 0.19f, 6, look.Body, null, 0f);
                    p.Ellipsoid(new(0f, 0.18f, 0f), new(0.025f, 0.035f, 0.025f), look.Patch, 1);
                });
                break;
            case EarShape.Floppy:
                ear.Transform.LocalPosition = new Vector3(0.2f * side, 0.22f, -0.01f);
                ear.Transform.LocalRotation = Quat.AngleAxis(25f * side, Vector3.UnitZ);
                Part(ear, name, p => p.Capsule(new(0f, -0.07f, 0f), 0.045f, 0.09f, LowPoly.Scale(look.Body, 0.92f), 1));
                break;
        }
    }

    void BuildTail(SceneObject tail, SceneObject tip)
    {
        var look = _look;
        switch (look.Tail)
        {
            case TailShape.Pompom:
                Part(tip, "tail", p => p.Ellipsoid(Vector3.Zero, new(0.07f), look.Patch, 1));
                break;
            case TailShape.Curl:
                Part(tail, "tail", p => p.Torus(new(0f, 0.08f, -0.04f), 0.06f, 0.022f, 10, 5, look.Body));
                break;
            case TailShape.Bushy:
                Part(tip, "tail", p => p.Ellipsoid(new(0f, 0.02f, 0f), new(0.1f, 0.11f, 0.08f), LowPoly.Scale(look.Body, 1.05f), 1));
                break;
            case TailShape.Tufted:
                Part(tail, "tail", p => p.Capsule(new(0f, 0.04f, -0.05f), 0.02f, 0.12f, look.Body, 0));
                Part(tip, "tail-tuft", p => p.Ellipsoid(new(0f, 0.06f, 0f), new(0.04f), look.Patch, 1));
                break;
            case TailShape.Stubby:
                Part(tail, "tail", p => p.Ellipsoid(Vector3.Zero, new(0.055f), look.Body, 1));
                break;
        }
    }

    void BuildHeadExtra(SceneObject head)
    {
        var look = _look;
        switch (look.Id)
        {
            case Core.CharacterId.Vessa:
                Part(head, "bow", p =>
                {
                    var pink = LowPoly.Hex("#FF6FA8");
                    p.Ellipsoid(new(-0.13f, 0.36f, 0.02f), new(0.055f, 0.04f, 0.03f), pink, 1);
                    p.Ellipsoid(new(-0.04f, 0.38f, 0.02f), new(0.055f, 0.04f, 0.03f), pink, 1);
                    p.Ellipsoid(new(-0.085f, 0.37f, 0.03f), new(0.025f), LowPoly.Scale(pink, 0.85f), 1);
                });
                break;
            case Core.CharacterId.Pirra:
                Part(head, "headband", p => p.Torus(new(0f, 0.27f, 0f), 0.188f, 0.02f, 16, 4, White));
                break;
            case Core.CharacterId.Oddo:
                Part(head, "cap", p =>
                {
                    var blue = LowPoly.Hex("#3F7FD9");
                    p.Ellipsoid(new(0f, 0.31f, 0f), new(0.2f, 0.1f, 0.2f), blue, 1);
                    p.Box(new(0.18f, 0.29f, 0.05f), new(0.16f, 0.02f, 0.14f), LowPoly.Scale(blue, 0.85f), 0.008f);
                });
                break;
            case Core.CharacterId.Brom:
                // A red neckerchief under the chin.
                Part(head, "neckerchief", p => p.Cylinder(new(0f, -0.06f, 0.02f), 0.13f, 0.06f, 10, LowPoly.Hex("#E0473C"), null, 0.07f));
                break;
        }
    }

    /// <summary>The outfit controller: outfits go under the model, skinned to its joints; ears and tail can make room for a hood or a robe.</summary>
    void Dress(SceneObject root, SceneObject model, SceneObject skeletonRoot)
    {
        var outfit = root.AddComponent<Quorvel.Pellora2.Wardrobe.CharacterOutfitController>();
        outfit.CharacterId = _look.Id;
        outfit.BindTarget = model.Transform;
        outfit.RootBone = skeletonRoot.Transform;
        // The body's own parts (what an outfit is put over): drawn as a silhouette too while the character is
        // hidden, as behind the shower curtain. The pelvis, the first, is the body the outfits are fitted to.
        var body = new List<MeshRenderer>();
        skeletonRoot.GetComponentsInChildren(body, includeInactive: true);
        outfit.BaseRenderers.AddRange(body);
        outfit.SilhouetteMaterial = _materials.Silhouette;
        var joints = new List<Transform>();
        skeletonRoot.GetComponentsInChildren(joints, includeInactive: true);
        foreach (var joint in joints)
        {
            string name = joint.SceneObject.Name;
            if (name is "l_ear_uJnt" or "r_ear_uJnt") outfit.EarBones.Add(joint);
            else if (name == "c_tail1_uJnt") outfit.TailBones.Add(joint);
        }
    }

    // ---- helpers ----

    static Color Mix(Color a, Color b, float t) => Color.LerpUnclamped(a, b, t);

    static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var o = SceneObject.CreatePrototype(name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = position;
        return o;
    }

    /// <summary>Parts smaller than this (at rig scale 1) cast no shadow of their own.</summary>
    const float MinShadowPartSize = 0.16f;

    static SceneObject Joint(SceneObject parent, string name, Vector3 position) => Child(parent, name, position);

    void Part(SceneObject joint, string name, Action<LowPoly> build)
    {
        var mesh = new LowPoly();
        build(mesh);
        var holder = Child(joint, name + " mesh", Vector3.Zero);
        Attach(holder, mesh, name, _materials.Lit);
        // Every body part takes its ambient light from the probes; the parts big enough to show in a shadow cast
        // one (eyes, brows and freckles would only add draws to the shadow map).
        holder.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>();
        var size = holder.GetComponent<MeshFilter>()!.SharedMesh!.Bounds.Size;
        if (MathF.Max(size.X, MathF.Max(size.Y, size.Z)) >= MinShadowPartSize * _look.Scale)
            holder.AddComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>();
    }

    /// <summary>
    /// The character's marks on the ground, outside the model: a soft white ring with a golden rim under it while it
    /// is selected, and a disc with a white rim where it will land or walk to, green where it can go and red where it
    /// cannot (one mesh, two materials). The character makes its own live copy of this switched-off template.
    /// </summary>
    void GroundMarks(SceneObject root, CharacterActionObjectTag tag)
    {
        var template = Child(root, "Indicator Template", Vector3.Zero);
        var indicator = template.AddComponent<CharacterIndicator>();
        tag.IndicatorPrefab = indicator;

        var ringMesh = new LowPoly();
        ringMesh.Ring(Vector3.Zero, 0.36f * _look.Scale, 0.07f, 28, new Color(1f, 1f, 1f, 0.85f));
        ringMesh.Ring(Vector3.Zero, 0.43f * _look.Scale, 0.03f, 28, new Color(1f, 0.78f, 0.24f, 0.7f));
        indicator.SelfIndicator = Mark(template, "Self Indicator", ringMesh, "indicator-ring", _materials.Shadow);

        var target = new LowPoly();
        target.Disc(Vector3.Zero, new Vector2(0.3f * _look.Scale, 0.3f * _look.Scale), 24, new Color(1f, 1f, 1f, 0.75f), new Color(1f, 1f, 1f, 0.35f));
        target.Ring(Vector3.Zero, 0.34f * _look.Scale, 0.05f, 24, new Color(1f, 1f, 1f, 1f));
        indicator.ValidTargetMaterial = _materials.IndicatorValid;
        indicator.InvalidTargetMaterial = _materials.IndicatorInvalid;
        indicator.TargetIndicator = Mark(template, "Target Indicator", target, "indicator-target", _materials.IndicatorValid);

        // A small golden ring for a character busy at a station; the marks show nothing there for now.
        var busy = new LowPoly();
        busy.Ring(Vector3.Zero, 0.3f * _look.Scale, 0.04f, 24, new Color(1f, 0.78f, 0.24f, 0.8f));
        indicator.InActivitySelectedIndicator = Mark(template, "In Activity Selected Indicator", busy, "indicator-in-activity", _materials.Shadow);

        // The walk's target mark pops up from small, with a little overshoot.
        indicator.ScaleInAnimation.Duration = 0.3f;
        indicator.ScaleInAnimation.StartScale = new Vector3(0.2f, 1f, 0.2f);
        indicator.ScaleInAnimation.EndScale = Vector3.One;
        var pop = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.7f, 1.12f), new Keyframe(1f, 1f));
        indicator.ScaleInAnimation.XScaleCurve = pop;
        indicator.ScaleInAnimation.ZScaleCurve = pop;
        template.SetActive(false);

        MeshRenderer Mark(SceneObject parent, string name, LowPoly mesh, string key, Material material)
        {
            var mark = Child(parent, name, Vector3.Zero);
            Attach(mark, mesh, key, material);
            mark.SetActive(false);
            return mark.GetComponent<MeshRenderer>()!;
        }
    }

    void Attach(SceneObject holder, LowPoly mesh, string name, Material material)
    {
        var built = _materials.AddMesh(mesh.Build($"{_look.Name} {name}"), $"{_path}/mesh/{name}");
        holder.AddComponent<MeshFilter>().SharedMesh = built;
        holder.AddComponent<MeshRenderer>().SharedMaterial = material;
    }
}
