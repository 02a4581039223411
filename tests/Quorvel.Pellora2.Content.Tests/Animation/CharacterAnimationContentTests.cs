/*
 * Opens the built bundles and runs the characters' state machine from them without the game's own
 * asset loading. The first test looks up each context the content code specifies, then pushes a
 * poke through the controller and steps time until the machine reports its finish. The second
 * checks how a built character's player, controller and skeleton animator are connected. Both get
 * their character from InstantiateNilo, and Init must run on the controller before its player is
 * used.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Content.Animation;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Tests.Animation;

/// <summary>The built characters' machine reads back whole and plays the actions' contexts to their ends.</summary>
[Collection("Engine")]
public sealed class CharacterAnimationContentTests
{
    /// <summary>Notes the finishes the machine reports.</summary>
    sealed class FinishRecorder
    {
        public int Finished;
        /// <summary>
        /// Reached through the attribute as an animation event, and only after the recorder is
        /// passed to AddEventObject.
        /// </summary>
        [AnimationEventTarget] public void Finish() => Finished++;
    }

    /// <summary>Loads clips from the built clip bundle, as the game's asset loader would.</summary>
    sealed class BundleClipLoader : IAnimationClipLoader
    {
        readonly Bundle _bundle;
        public BundleClipLoader(Bundle bundle) => _bundle = bundle;
        /// <summary>
        /// An Ozz clip is not handed out as it is but wrapped by OzzClip.Of. Anything else passes
        /// only if it is already an IAnimationClip; a missing asset or another type becomes null.
        /// </summary>
        public IAnimationClip? Load(AssetReference reference) => _bundle.LoadAsset(reference.RuntimeKey) switch
        {
            Quorvel.Ozz.OzzAnimationClip ozz => OzzClip.Of(ozz),
            var other => other as IAnimationClip,
        };
        /// <summary>
        /// Nothing to give back: the loader keeps no record of what it handed out.
        /// </summary>
        public void Unload(AssetReference reference) { }
    }

    [Fact]
    public void Every_context_the_actions_push_is_in_the_built_machine_and_the_poke_reaction_finishes_after_its_length()
    {
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        var bundle = BundleFile.Open(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, CharacterAnimationContent.BundleName));
        Assert.NotNull(bundle);
        var machine = bundle!.LoadAsset(CharacterAnimationContent.MachineGuid) as Quorvel.AnimationStateMachine.AnimationStateMachine;
        Assert.NotNull(machine);
        var build = new Quorvel.Pellora2.Content.Build.ContentBundles();
        var acting = new Quorvel.Pellora2.Content.Acting.ActingContent();
        acting.AddTo(build);
        // The names come from the current code and the machine from the build output, so a context
        // added in code but not yet built is reported by name.
        foreach (var spec in new CharacterAnimationContent(acting).ContextSpecs())
            Assert.True(machine!.FindContext(spec.Name) is not null, spec.Name + " is missing");

        var cache = new AnimationStateMachineManager(new BundleClipLoader(bundle!));
        // The finally releases the manager even when an assertion fails, so it does not stay
        // behind for later tests.
        try
        {
            var character = InstantiateNilo(bundle);
            var player = character.GetComponent<AnimationStateMachinePlayer>()!;
            player.StateMachine = machine;
            var controller = character.GetComponent<CharacterAnimationController>()!;
            controller.Init(null);
            Assert.Same(player, controller.Player);

            // A new context object that has only its name in common with the built machine, so the
            // match has to be made by name.
            var poke = new AnimationContext("PokeReaction", Quorvel.Pellora2.Content.Acting.ActingContent.PokeReactionSeconds);
            var recorder = new FinishRecorder();
            player.AddEventObject(recorder);
            controller.PushContext(poke);
            float elapsed = 0f;
            const float dt = 1f / 30f;
            // The five second limit ends the loop if the finish never comes; the count is then 0
            // and the next assertion fails.
            while (recorder.Finished == 0 && elapsed < 5f)
            {
                controller.OnUpdate(dt);
                elapsed += dt;
            }
            Assert.Equal(1, recorder.Finished);
            // Steps of 1/30 second rarely land on the exact length, so up to three steps, 0.1
            // second, of lateness are allowed. Finishing early is not.
            Assert.InRange(elapsed, poke.Duration, poke.Duration + 3 * dt);
            // The finish is only reported: the poke stays the current context until something
            // replaces it.
            Assert.Same(poke, ((IAnimationStateMachinePlayer)player).GetCurrentContext(0));
        }
        finally
        {
            cache.Release();
        }
    }

    [Fact]
    public void A_built_character_animates_through_the_state_machine_player()
    {
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        var nilo = InstantiateNilo();

        var player = nilo.GetComponent<AnimationStateMachinePlayer>();
        Assert.NotNull(player);
        // The player is built disabled; in the test above it moves forward through the
        // controller's OnUpdate.
        Assert.False(player!.Enabled);
        Assert.NotNull(player.StateMachine);
        var controller = nilo.GetComponent<CharacterAnimationController>()!;
        controller.Init(null);
        Assert.Same(player, controller.Player);
        var backend = Assert.IsType<OzzSkeletonAnimator>(player.GetTargetSkeletonAnimators()[0]);
        // The player must drive the OzzAnimator on the character itself, not a second one.
        Assert.Same(nilo.GetComponent<Quorvel.Ozz.OzzAnimator>(), backend.Animator);
    }

    static string Folder(string bundle) => Path.Combine(AppContext.BaseDirectory, "StreamingAssets", AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, bundle);

    /// <summary>Nilo's built template, instantiated, with the clip bundle it depends on open.</summary>
    static SceneObject InstantiateNilo(Bundle? animation = null)
    {
        // Opened here only when the caller has not done so; the poke test passes the bundle it
        // already holds. It has to be open before the template is loaded, as the template refers
        // to its clips.
        animation ??= BundleFile.Open(Folder(CharacterAnimationContent.BundleName));
        var characters = BundleFile.Open(Folder(Quorvel.Pellora2.Content.Neighbourhood.CharacterTemplates.BundleName));
        Assert.NotNull(animation);
        var template = characters!.LoadAsset(Quorvel.Pellora2.Content.Neighbourhood.CharacterTemplates.KeyOf(Quorvel.Pellora2.Core.CharacterId.Nilo)) as Template;
        Assert.NotNull(template);
        return EngineObject.Instantiate(template!.Root);
    }
}
