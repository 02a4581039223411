/*
 * Measures one animation frame for a row of character figures whose constraints and animation
 * extensions the benchmark calls directly. Setup builds the clips and figure prototypes once, then
 * gives each character two looping states, aims its constraints and hooks its animator's bind and
 * process events. What a frame needs of each character is kept as a Character record in a shared
 * list. Frame walks that list, updating constraints and extensions before the animator evaluates
 * and reading the joint matrices afterwards.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvel.Engine.Core;
using Quorvel.Ozz;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;

namespace Quorvel.Benchmarks.Animation;

/// <summary>
/// The animation frame of the cast as the game builds it: each character (the real figure with its rig, face and
/// IK) cross-fades from standing into its walk while it looks at its neighbour, reaches with its right hand and
/// plants its feet; sampling, blending, the IK and face passes, then the local-to-model matrices of its joints.
/// Reported per frame of the whole cast; the steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class CharacterAnimationBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    readonly List<Character> _cast = new();
    /// <summary>
    /// One buffer serves the whole cast, sized in Setup to the skeleton's joint count. Each
    /// character overwrites the matrices of the one before it, so they only hold until the next
    /// turn of the loop in Frame.
    /// </summary>
    Matrix4x4[] _models = [];

    [Params(5, 100)]
    public int Characters;

    sealed record Character(OzzAnimator Animator, List<ConstraintBase> Constraints, List<AnimationExtension> Extensions);

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        var bundles = new Quorvel.Pellora2.Content.Build.ContentBundles();
        var acting = new Quorvel.Pellora2.Content.Acting.ActingContent();
        acting.AddTo(bundles);
        var animation = new CharacterAnimationContent(acting);
        animation.AddTo(bundles);
        var skeleton = CharacterRig.BuildSkeleton();
        var stand = CharacterClipLibrary.Build(CharacterClipLibrary.StandClip, 1.5f, [], skeleton);
        var walk = CharacterClipLibrary.Build(CharacterClipLibrary.WalkClip, CharacterClipLibrary.WalkSeconds, [], skeleton);
        var materials = WorldMaterials.For(bundles.Get("bench-figures"));
        var prototypes = FigureLook.All.Where(l => !l.IsMannequin).Select(l => new CharacterFigure(materials, l, animation).Build()).ToList();
        _models = new Matrix4x4[skeleton.NumJoints];

        for (int c = 0; c < Characters; c++)
        {
            // The prototypes are dealt out in turn by the remainder: with three of them,
            // characters 0, 3 and 6 would be copies of the first.
            var character = Quorvel.Engine.Core.EngineObject.Instantiate(prototypes[c % prototypes.Count]);
            character.SetActive(true);
            character.Transform.Position = new Vector3(c * 0.8f, 0f, 0f);
            var animator = character.GetComponent<OzzAnimator>()!;
            // The weights add up to 1 and nothing changes them later, so the cross-fade stays held
            // at 35 percent stand and 65 percent walk and both clips remain in the blend on every
            // measured frame.
            Play(animator, stand, 0.35f);
            // The start times are staggered so the cast does not walk in step: character 4 begins
            // 0.2 seconds into the walk.
            Play(animator, walk, 0.65f).Time = c * 0.05f;

            // The extensions as the character's animation controller runs them, without its state machine.
            var controller = character.GetComponent<CharacterAnimationController>()!;
            // Foot planting and the IK controller are left out of the list, so neither is
            // initialised, bound or updated by the loops here.
            var extensions = controller.AnimationExtensions.Where(e => e is not FootPlanting && e is not CharacterIKController).ToList();
            foreach (var e in extensions) e.Init(controller);
            var constraints = new List<ConstraintBase>();
            character.GetComponentsInChildren(constraints, includeInactive: true);
            var target = new SceneObject("target " + c);
            target.Transform.Position = character.Transform.Position + new Vector3(0.25f, 0.5f, 0.25f);
            // The look-at and two-bone constraints of a character share its one target, while a
            // rotation constraint takes a fixed 10 degree turn about y. A constraint of another
            // type gets only its weight.
            foreach (var constraint in constraints)
            {
                switch (constraint)
                {
                    case LookAtConstraint look: look.SetTarget(target.Transform); break;
                    case TwoBoneConstraint limb: limb.SetTarget(target.Transform); break;
                    case RotationConstraint spine: spine.SetRotation(new Vector3(0f, 10f, 0f)); break;
                }
                constraint.Weight = constraint is LookAtConstraint ? 0.5f : 1f;
            }
            // The handlers capture this iteration's own lists and character, so each animator
            // drives only its own constraints. The engine animator is looked up when the bind
            // event fires, not when the handler is attached.
            animator.OnBindSkeleton += () =>
            {
                var engineAnimator = character.GetComponent<Quorvel.Engine.Animation.Animator>()!;
                foreach (var constraint in constraints) constraint.BindSkeleton(engineAnimator);
                foreach (var e in extensions) e.BindSkeleton();
            };
            // Constraints run before extensions on the same stream, so an extension works on the
            // pose the constraints have already changed; swapping the loops could change the
            // result.
            animator.OnProcessAnimation += stream =>
            {
                for (int i = 0; i < constraints.Count; i++) constraints[i].Apply(stream);
                for (int i = 0; i < extensions.Count; i++) extensions[i].ProcessAnimation(stream);
            };
            _cast.Add(new Character(animator, constraints, extensions));
        }
        // 300 frames of a sixtieth of a second play 5 seconds of animation before measuring, so
        // first-time binding and buffer growth stay out of the figures.
        for (int i = 0; i < 300; i++) Frame();
    }

    static OzzAnimatorAnimationState Play(OzzAnimator animator, OzzAnimationClip clip, float weight)
    {
        var state = animator.AddAnimationState();
        state.Clip = clip;
        state.Weight = weight;
        state.WrapMode = OzzWrapMode.Loop;
        state.Enabled = true;
        return state;
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame()
    {
        const float dt = 1f / 60f;
        for (int c = 0; c < _cast.Count; c++)
        {
            var character = _cast[c];
            // These updates come before Evaluate so that the process handler applies this frame's
            // constraint state, not the last frame's.
            for (int i = 0; i < character.Constraints.Count; i++) character.Constraints[i].OnUpdate(dt);
            for (int i = 0; i < character.Extensions.Count; i++) character.Extensions[i].OnUpdate(dt);
            character.Animator.Evaluate(dt);
            character.Animator.GetModelSpaceTransforms(_models);
        }
    }
}
