/*
 * Checks how a character's animation events pop, place, count and free visual effects. Template
 * registers an effect under a key, PopEffect makes an active one from it, either loose in the
 * scene or under a named joint, and OnUpdate, Free or Deinit ends it. Two counts must agree
 * throughout: the one each component keeps per key, and a static one shared by all characters. The
 * static one outlives a test, so it is reset on both sides.
 */
using Quorvel.Pellora2.Tests.Game;
using System.Numerics;
using Quorvel.Engine.Particles;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>A character with a hand joint pops effects registered under "fx/..." keys.</summary>
[Collection("Engine")]
public sealed class AnimationEffectsTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly TemplateTableLoader _templates = new();
    readonly SceneObject _templateRoot = new("templates");
    readonly AnimationEvents _events;
    readonly Transform _hand;

    public AnimationEffectsTests()
    {
        AnimationEvents.ResetForTests();
        // Keeps the templates registered under this root inactive in the hierarchy.
        _templateRoot.SetActive(false);
        var character = new SceneObject("nilo");
        _hand = new SceneObject("hand").Transform;
        _hand.SetParent(character.Transform, false);
        _hand.LocalPosition = new Vector3(0.3f, 1f, 0f);
        _events = character.AddComponent<AnimationEvents>();
        _events.JointMapping.Add(new StringJointPair("hand", _hand));
        // The same joint name again, on another transform: it is reported as a duplicate and the
        // first mapping stays in force.
        _events.JointMapping.Add(new StringJointPair("hand", character.Transform));
        _events.Init(_templates);
    }

    public void Dispose()
    {
        AnimationEvents.ResetForTests();
        _engine.Dispose();
    }

    /// <summary>
    /// Registers a template whose free type decides what ends its effects. The destroy time matters
    /// to Timeout, the number of particle systems to the emission type.
    /// </summary>
    PooledAnimationEffect Template(string key, FreeType freeType, int systems = 0, float destroyTime = 1f)
    {
        var obj = new SceneObject(key);
        obj.Transform.SetParent(_templateRoot.Transform, false);
        var effect = obj.AddComponent<PooledAnimationEffect>();
        effect.FreeType = freeType;
        effect.DestroyTime = destroyTime;
        for (int i = 0; i < systems; i++) effect.ParticleSystems.Add(obj.AddComponent<ParticleSystem>());
        _templates.Add(key, effect);
        return effect;
    }

    [Fact]
    public void A_clip_event_naming_an_effect_and_a_joint_pops_it_there()
    {
        Template("fx/sparkle", FreeType.TimelineAsmEventOrScript);
        // Goes through the state machine's own event, which finds the method by name among the
        // targets it is given, so renaming PopEffect would break clip data while the code still
        // compiled.
        var clipEvent = new Quorvel.AnimationStateMachine.InvokeEvent("PopEffect",
            Quorvel.AnimationStateMachine.InvokeParameter.Of("fx/sparkle"), Quorvel.AnimationStateMachine.InvokeParameter.Of("hand"));

        Assert.True(clipEvent.Invoke(new object?[] { _events }));
        Assert.Equal(1, _events.ActiveEffectsOf("fx/sparkle"));
    }

    [Fact]
    public void An_effect_at_a_joint_follows_it_with_its_offset()
    {
        Template("fx/sparkle", FreeType.TimelineAsmEventOrScript);
        _events.PopEffect("fx/sparkle", "hand", new Vector3(0, 0.1f, 0));

        Assert.Equal(1, _events.ActiveEffectsOf("fx/sparkle"));
        // Being a child of the hand is what makes the effect follow it; the offset is its local
        // position there.
        var effect = _hand.GetChild(0);
        Assert.Equal(new Vector3(0, 0.1f, 0), effect.LocalPosition);
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message == "Duplicate joint name in animation events: hand");
    }

    [Fact]
    public void A_missing_joint_pops_nothing()
    {
        Template("fx/sparkle", FreeType.TimelineAsmEventOrScript);
        _events.PopEffect("fx/sparkle", "tail");
        // An unknown joint gives up on the effect altogether instead of popping it loose.
        Assert.Equal(0, _events.ActiveEffectsOf("fx/sparkle"));
        Assert.Contains(_engine.LogCapture.Entries, e => e.Kind == LogKind.Assert && e.Message == "No transform found for: tail");
    }

    [Theory]
    [InlineData(FreeType.Timeout, 1.0f, true)]
    [InlineData(FreeType.Timeout, 0.5f, false)]
    [InlineData(FreeType.TimelineAsmEventOrScript, 100f, false)]
    [InlineData(FreeType.ParticleSystemEmmissionEnd, 0.1f, true)] // no systems: over at its first update
    public void Effects_are_freed_by_their_free_type(FreeType freeType, float elapsed, bool freed)
    {
        Template("fx/puff", freeType);
        _events.PopEffect("fx/puff");
        // One update carries the whole elapsed time. With the template's destroy time of 1 second,
        // exactly 1.0 frees the effect and 0.5 does not.
        _events.OnUpdate(elapsed);
        Assert.Equal(freed ? 0 : 1, _events.ActiveEffectsOf("fx/puff"));
        Assert.Equal(freed ? 0 : 1, AnimationEvents.ActiveEffectCount);
    }

    [Fact]
    public void An_effect_whose_systems_never_emit_is_never_freed_by_its_update()
    {
        // Unlike the case with no systems, two systems that have not started emitting are not
        // taken as finished, so ten seconds of updates leave the effect alive.
        Template("fx/dud", FreeType.ParticleSystemEmmissionEnd, systems: 2);
        _events.PopEffect("fx/dud");
        for (int i = 0; i < 10; i++) _events.OnUpdate(1f);
        Assert.Equal(1, _events.ActiveEffectsOf("fx/dud"));
    }

    [Fact]
    public void A_script_frees_its_effect_and_freeing_it_again_does_nothing()
    {
        Template("fx/bubbles", FreeType.TimelineAsmEventOrScript);
        _events.PopEffect("fx/bubbles");
        _events.PopEffect("fx/bubbles");
        var first = FindEffects()[0];

        first.Free();
        // Both counts start at 2 and must end at 1; a second decrement would take them to 0 and
        // lose the effect still playing.
        first.Free();

        Assert.Equal(1, _events.ActiveEffectsOf("fx/bubbles"));
        Assert.Equal(1, AnimationEvents.ActiveEffectCount);
    }

    [Fact]
    public void Tearing_down_one_character_keeps_the_count_of_the_others_and_removes_its_loose_effects()
    {
        Template("fx/bubbles", FreeType.TimelineAsmEventOrScript);
        var other = new SceneObject("vessa").AddComponent<AnimationEvents>();
        other.Init(_templates);
        other.PopEffect("fx/bubbles");
        _events.PopEffect("fx/bubbles");
        _events.PopEffect("fx/bubbles");

        // The shared count stands at 3, and this must take off its own two rather than reset it.
        _events.Deinit();
        // The scene is searched after a step, by which time the removed effects have to be gone.
        _engine.Step();

        Assert.Equal(1, AnimationEvents.ActiveEffectCount);
        Assert.Single(FindEffects());
    }

    /// <summary>
    /// Looks at scene roots alone, so it finds effects popped without a joint and passes over those
    /// under a character. Roots without the component drop out at the IsAlive check.
    /// </summary>
    static List<PooledAnimationEffect> FindEffects()
    {
        var roots = new List<SceneObject>();
        Scenes.Active.GetRoots(roots);
        return roots.Select(o => o.GetComponent<PooledAnimationEffect>()).Where(e => e.IsAlive() && e!.SceneObject.ActiveInHierarchy).Cast<PooledAnimationEffect>().ToList();
    }
}
