/*
 * Checks the animator that keeps a prop in step with the character using it. Attached to a
 * character, each tick looks up the prop clip listed for the character's current clip and sets its
 * time from the character's normalized time. Clips can also be played by name, with a cross-fade
 * that runs in the second state until the first takes the new clip over. The history list records
 * what was done and lets tests see that a call had no effect.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>A bed whose cover has a clip for the character's "sleep_enter" and an idle clip of its own.</summary>
[Collection("Engine")]
public sealed class ActivityObjectAnimatorTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();
    readonly ActivityObjectAnimator _bed;
    readonly PropClip _coverEnter = new() { Name = "bed_sleep_enter", Duration = 2f };
    readonly PropClip _coverIdle = new() { Name = "bed_idle", Duration = 1f };
    readonly PropClip _coverShake = new() { Name = "bed_shake", Duration = 1f };
    readonly ClipPlayer _character = new();

    public ActivityObjectAnimatorTests()
    {
        var obj = new SceneObject("bed");
        obj.AddComponent<PropClipAnimator>();
        _bed = obj.AddComponent<ActivityObjectAnimator>();
        _bed.Animations.Add(new ActivityObjectAnimation("sleep_enter", _coverEnter));
        _bed.Animations.Add(new ActivityObjectAnimation("idle", _coverIdle));
        // The one entry with a blend time given, which the cross-fade test relies on.
        _bed.Animations.Add(new ActivityObjectAnimation("shake", _coverShake, blendDuration: 0.5f));
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Attaching_to_the_same_character_twice_writes_one_history_line()
    {
        _bed.Attach(_character);
        _bed.Attach(_character);
        Assert.Equal(new[] { "ATTACH to nilo" }, _bed.History);
    }

    [Fact]
    public void While_synced_the_prop_follows_the_character_then_holds_its_last_clip()
    {
        _bed.Attach(_character);
        _character.Clip = "sleep_enter";
        // Progress is scaled to the prop clip's own length: 0.25 of 2 seconds is 0.5, and 0.75
        // below is 1.5. The 0.1 passed to Tick does not add to it.
        _character.NormalizedStateTime = 0.25f;
        _bed.Tick(0.1f);

        Assert.True(_bed.IsSynced);
        Assert.Same(_coverEnter, _bed.FirstState!.Clip);
        Assert.Equal(0.5f, _bed.FirstState.Time);

        _character.NormalizedStateTime = 0.75f;
        _bed.Tick(0.1f);
        Assert.Equal(1.5f, _bed.FirstState.Time);

        _character.Clip = "sleep_loop"; // no cover clip for it
        _bed.Tick(0.1f);
        Assert.False(_bed.IsSynced);
        // Losing the sync must not clear the prop: the cover stays on its last clip, and the
        // history names the unmatched clip and the one held.
        Assert.Same(_coverEnter, _bed.FirstState.Clip);
        Assert.Equal("Hold previous synced: sleep_loop -> bed_sleep_enter", _bed.History[^1]);
    }

    [Fact]
    public void A_cross_fade_raises_the_new_clip_then_hands_over_to_it()
    {
        _bed.PlayAnimation("idle");
        _bed.PlayAnimation("shake");
        Assert.Same(_coverShake, _bed.SecondState!.Clip);

        // The weight follows the fade's time as it stood at the start of the frame.
        _bed.Tick(0.25f);
        // The first tick weighs the fade at time 0 and moves it to 0.25; this one weighs 0.25 of
        // 0.5 seconds, a half.
        _bed.Tick(0.25f);
        Assert.Equal(0.5f, _bed.SecondState.Weight, 3);
        Assert.Equal(0.5f, _bed.FirstState!.Weight, 3);

        // The fade's 0.5 seconds have already passed when this tick starts. After it and the next,
        // the first state owns the new clip at full weight and the second is off.
        _bed.Tick(0.5f);
        _bed.Tick(0.1f);
        Assert.Same(_coverShake, _bed.FirstState.Clip);
        Assert.Equal(1f, _bed.FirstState.Weight);
        Assert.False(_bed.SecondState.Enabled);
    }

    [Fact]
    public void Playing_a_name_without_an_entry_changes_nothing()
    {
        _bed.PlayAnimation("idle");
        _bed.PlayAnimation("dance");
        Assert.Same(_coverIdle, _bed.FirstState!.Clip);
        // The single line is from "idle"; the unknown name is not even recorded.
        Assert.Single(_bed.History);
    }

    /// <summary>
    /// The name is cut after the first underscore, so later ones stay in the result, and a name
    /// without any gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("bed_sleep_enter", "sleep_enter")]
    [InlineData("a_b_c", "b_c")]
    [InlineData("abc", "")]
    public void A_prop_clip_is_named_after_the_character_clip(string clip, string owner) =>
        Assert.Equal(owner, ActivityObjectAnimator.DeriveCharacterAnimName(clip));

    /// <summary>
    /// Stands in for the character: tests set the clip name and normalized time by hand, and the
    /// name "nilo" is what the attach line shows. The other members do nothing.
    /// </summary>
    sealed class ClipPlayer : IAnimationStateMachinePlayer, IClipNameSource
    {
        public string Clip = string.Empty;
        public bool Enabled => false;
        public string Name => "nilo";
        public float NormalizedStateTime { get; set; }
        public string GetCurrentClipName(int layer) => Clip;
        public void Init() { }
        public void Update(float deltaTime) { }
        public void PushContext(AnimationContext context, int layer) { }
        public void PopContext(AnimationContext context, int layer) { }
        public AnimationContext? GetCurrentContext(int layer) => null;
        public void SetFloat(int index, float value) { }
        public void SetInt(int index, int value) { }
        public void SetIntTrigger(int index, int value) { }
        public void ResetTrigger(int index) { }
        public int GetAttributeMask(int layer) => 0;
    }
}
