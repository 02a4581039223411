/*
 * Compares conversations played with reused script objects against the same ones played with new
 * objects, and checks when a script may be handed out again. Play runs a seeded world and writes
 * one text line per frame, built by Describe and DescribeLast; the first test runs it twice and
 * compares the lines. The second test asks Nilo's stock for a script in every frame of a
 * conversation that one partner leaves early, and checks the answer against what the scheduler
 * holds.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Socialize;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Pellora2.Tests.Needs;
using Quorvel.Pellora2.Tests.Utility;

namespace Quorvel.Pellora2.Tests.Socialize;

/// <summary>
/// A character's conversation scripts are its own and used again: a reused one plays exactly as a new one would,
/// however its last use ended, and one the scheduler still holds for either partner is never handed out again.
/// </summary>
[Collection("Engine")]
public sealed class ReusedConversationTests
{
    const int FramesApart = 600; // 20 s: each conversation has ended (or been ended) before the next starts
    /// <summary>
    /// Only the second conversation gets the special ending, so the third shows whether that ending
    /// left anything behind in a reused script.
    /// </summary>
    const int Conversations = 3;

    /// <summary>
    /// These strings are compared literally inside Play. A misspelt one would match no case, and
    /// its second conversation would simply run to the end.
    /// </summary>
    public static TheoryData<string> Endings() => new()
    {
        "finished",
        "poked mid-line",
        "partner leaves on the way",
        "picked up mid-line",
        "cancelled while queued",
        "partner cancelled while queued",
        "refused once the other left",
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_reused_conversation_plays_exactly_as_a_new_one(string ending)
    {
        var fresh = Play(ending, reuse: false, out _);
        var reused = Play(ending, reuse: true, out bool usedAgain);

        // Without this check the test would also pass if the stock gave a new object each time,
        // since both runs would then be alike.
        Assert.True(usedAgain, "no script was used twice: nothing was compared");
        Assert.Equal(fresh.Count, reused.Count);
        // Comparing line by line makes a failure show the first frame that differs, as each line
        // begins with its frame number.
        for (int i = 0; i < fresh.Count; i++) Assert.Equal(fresh[i], reused[i]);
    }

    /// <summary>
    /// Nilo and Brom start three conversations 20 s apart, with Nilo's own reused scripts or new ones; the second
    /// ends as <paramref name="ending"/> says, the others run to their end. The story is one line a frame: each
    /// one's script (which conversation, not which object), action, position, facing, animation and voice, and the
    /// conversation's own state.
    /// </summary>
    static List<string> Play(string ending, bool reuse, out bool usedAgain)
    {
        // Seeded before the world is built, so that both runs draw the same random numbers from
        // the start.
        Rand.Seed(11);
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Acting.EnableDragging();
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        w.Acting.BehaviourOf(CharacterId.Nilo).Teleport(new Vector3(2f, 0f, 0f), Quaternion.Identity);
        w.Acting.BehaviourOf(CharacterId.Brom).Teleport(new Vector3(-3f, 0f, 1f), Quaternion.Identity);
        var nilo = w.Acting.Of(CharacterId.Nilo);
        var brom = w.Acting.Of(CharacterId.Brom);

        var story = new List<string>();
        var scripts = new List<SocializeActionScript>();
        // Compares by reference, because the question is whether the same object came back and not
        // whether two scripts look equal.
        var seen = new HashSet<SocializeActionScript>(ReferenceEqualityComparer.Instance);
        usedAgain = false;
        bool pokedOrPicked = false;
        // Frames count from 0, so -1 means that no release is planned.
        int releaseAt = -1;
        // 30 + 3 * 600 = 1830 frames: one second to settle, then conversations starting at frames
        // 30, 630 and 1230.
        for (int frame = 0; frame < 30 + Conversations * FramesApart; frame++)
        {
            // Negative during the lead-in. The second conversation covers since 600 to 1199, which
            // is frames 630 to 1229.
            int since = frame - 30;
            bool second = since >= FramesApart && since < 2 * FramesApart;
            // At since 595, frame 625, Brom is lifted five frames before the second conversation
            // is queued, so he is already in the hand when it starts.
            if (ending == "refused once the other left" && since == FramesApart - 5)
                w.Acting.BehaviourOf(CharacterId.Brom).PickUp(ActingWorld.RayDownTo(brom.Position), brom.Position);
            if (since >= 0 && since % FramesApart == 0)
            {
                // Taken from where the two stand now, so later conversations meet wherever the
                // earlier ones left the pair.
                var at = (nilo.Position + brom.Position) * 0.5f;
                var script = reuse
                    ? w.Acting.BehaviourOf(CharacterId.Nilo).Conversation(nilo, brom, SocializeActionScript.Mode.GoTo, at, false)
                    : new SocializeActionScript(nilo, brom, SocializeActionScript.Mode.GoTo, at, false);
                // Add returns false for an object already in the set, which is how reuse is
                // noticed.
                if (!seen.Add(script)) usedAgain = true;
                scripts.Add(script);
                // Both partners are given the same object; it holds the state they share.
                w.Acting.Scheduler.StartActionScript(nilo, script);
                w.Acting.Scheduler.StartActionScript(brom, script);
                // Idle is ordered in the same frame, before w.Frame runs, so the script is dropped
                // before either partner has begun it.
                if (second && ending == "cancelled while queued")
                {
                    w.Acting.BehaviourOf(CharacterId.Nilo).Idle(3f, true);
                    w.Acting.BehaviourOf(CharacterId.Brom).Idle(3f, true);
                }
                if (second && ending == "partner cancelled while queued") w.Acting.BehaviourOf(CharacterId.Brom).Idle(3f, true);
            }
            if (second)
            {
                // Nilo's action stands for the pair: once he is in a SocializeAction, the lines
                // have begun.
                bool midLine = w.Acting.Current(CharacterId.Nilo) is SocializeAction;
                switch (ending)
                {
                    // The flag makes this happen once; otherwise Brom would be poked again in each
                    // frame that Nilo is still in his lines.
                    case "poked mid-line" when midLine && !pokedOrPicked:
                        pokedOrPicked = true;
                        w.Acting.BehaviourOf(CharacterId.Brom).Poke(ActingWorld.RayDownTo(brom.Position));
                        break;
                    case "picked up mid-line" when midLine && !pokedOrPicked:
                        pokedOrPicked = true;
                        w.Acting.BehaviourOf(CharacterId.Brom).PickUp(ActingWorld.RayDownTo(brom.Position), brom.Position);
                        // Brom is held for 20 frames, two thirds of a second, and then let go
                        // below.
                        releaseAt = frame + 20;
                        break;
                    // Ten frames, a third of a second, after the start.
                    case "partner leaves on the way" when since == FramesApart + 10:
                        w.Acting.BehaviourOf(CharacterId.Brom).Idle(3f, true);
                        break;
                    // Brom has been in the hand since frame 625. Nilo is given something else at
                    // frame 640, and Brom is let go at frame 645.
                    case "refused once the other left" when since == FramesApart + 10:
                        w.Acting.BehaviourOf(CharacterId.Nilo).Idle(3f, true);
                        releaseAt = frame + 5;
                        break;
                }
            }
            // Input comes before w.Frame, so the frame that is described next already includes the
            // release.
            if (frame == releaseAt) w.Acting.BehaviourOf(CharacterId.Brom).ReleaseDown(ActingWorld.RayDownTo(brom.Position));
            w.Frame();
            // The invariant culture keeps number formats the same on any machine. Positions are
            // rounded to four decimals, so smaller differences do not count.
            story.Add(string.Create(CultureInfo.InvariantCulture,
                $"{frame} {Describe(w, CharacterId.Nilo, scripts)} | {Describe(w, CharacterId.Brom, scripts)} | {DescribeLast(w, scripts, nilo, brom)}"));
        }
        return story;
    }

    static string Describe(LifeWorld w, CharacterId id, List<SocializeActionScript> scripts)
    {
        var obj = w.Acting.Of(id);
        var script = w.Acting.Script(id);
        // A reused object stands in the list more than once, so the last index is the number of
        // the current conversation. If the third reuses the first, the list is a, b, a and the
        // result is 2, the same as with three new objects. Other scripts, or none, give -1.
        int which = script is SocializeActionScript socialize ? scripts.LastIndexOf(socialize) : -1;
        var animation = obj.AnimationController!;
        var player = w.Acting.Player(id);
        var speech = obj.SceneObject.GetComponent<Quorvel.Pellora2.CharacterAudio.CharacterSpeechController>()!;
        return string.Create(CultureInfo.InvariantCulture,
            $"{script?.GetType().Name}#{which} {w.Acting.Current(id)?.GetType().Name} {obj.Position.X:F4},{obj.Position.Z:F4} {obj.Rotation.Y:F4},{obj.Rotation.W:F4} " +
            $"{animation.AnimationState} {animation.ContextDepth} {player.NormalizedStateTime:F3} {player.GetParameter(SocializeAction.LineTriggerParameter)} " +
            $"{player.GetParameter(SocializeAction.TalkerSelectionParameter)} voice {speech.LinesStarted} {speech.IsTalking()} {speech.IsReserved}");
    }

    static string DescribeLast(LifeWorld w, List<SocializeActionScript> scripts, ActionObject nilo, ActionObject brom)
    {
        // Nothing to describe until the first conversation is created at frame 30.
        if (scripts.Count == 0) return "";
        // The newest script is described even after both have left it, so the state it is left in
        // after its ending is compared as well.
        var last = scripts[^1];
        return string.Create(CultureInfo.InvariantCulture,
            $"{last.Left} {last.Right} {last.MeetingPoint.X:F4},{last.MeetingPoint.Z:F4} {last.ScriptMode} {last.IsTriggeredByUser} {last.Conversation?._characterAudioLineBundleConfigs.Count} " +
            $"{last.CurrentLine} {last.CharacterBarrier} {last.WillScheduleAction(nilo)} {last.WillScheduleAction(brom)} {last.IsActuallySocializing(nilo)} " +
            $"{last.IsActuallySocializing(brom)} {last.DataOf(nilo)._lineIndex} {last.DataOf(brom)._lineIndex} held {w.Acting.Scheduler.Holds(last)}");
    }

    /// <summary>
    /// Over a whole conversation that one partner ends early, every frame: while the scheduler holds the script
    /// for either of the two, Nilo's stock hands out another one, and the one it hands out is held by nobody.
    /// </summary>
    [Theory]
    [InlineData(CharacterId.Nilo)]
    [InlineData(CharacterId.Brom)]
    public void A_conversation_held_for_either_partner_is_never_handed_out_again(CharacterId leaver)
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        w.Acting.BehaviourOf(CharacterId.Brom).Teleport(new Vector3(-3f, 0f, 0f), Quaternion.Identity);
        w.Frame();
        var nilo = w.Acting.Of(CharacterId.Nilo);
        var brom = w.Acting.Of(CharacterId.Brom);
        var owner = w.Acting.BehaviourOf(CharacterId.Nilo);
        var stayer = leaver == CharacterId.Nilo ? CharacterId.Brom : CharacterId.Nilo;
        // Nilo's stock supplies this first script, the one that should come back once both have
        // let go of it.
        var held = owner.Conversation(nilo, brom, SocializeActionScript.Mode.GoTo, (nilo.Position + brom.Position) * 0.5f, false);
        w.Acting.Scheduler.StartActionScript(nilo, held);
        w.Acting.Scheduler.StartActionScript(brom, held);

        bool heldForOneOnly = false;
        bool leftEarly = false;
        int heldFrames = 0;
        // At most 900 frames, or 30 s; normally the break below ends the loop sooner.
        for (int frame = 0; frame < 30 * 30; frame++)
        {
            // Waits for the partner who stays to reach the lines, then sends the other away, once.
            if (!leftEarly && w.Acting.Current(stayer) is SocializeAction)
            {
                leftEarly = true;
                w.Acting.BehaviourOf(leaver).Idle(3f, true);
            }
            bool isHeld = w.Acting.Scheduler.Holds(held);
            // Asked for but never scheduled, so the meeting point is irrelevant and zero will do.
            var handed = owner.Conversation(nilo, brom, SocializeActionScript.Mode.GoTo, Vector3.Zero, false);
            Assert.False(w.Acting.Scheduler.Holds(handed));
            if (isHeld)
            {
                heldFrames++;
                Assert.NotSame(held, handed);
                // The scheduler can hold a script that is not the current one of both partners.
                // This records that such a frame occurred, the case where looking at one partner
                // alone could mislead.
                if (!ReferenceEquals(w.Acting.Script(CharacterId.Nilo), held) || !ReferenceEquals(w.Acting.Script(CharacterId.Brom), held)) heldForOneOnly = true;
            }
            else if (heldFrames > 0)
            {
                Assert.Same(held, handed); // let go of by both: Nilo's first script is his to use again
                break;
            }
            w.Frame();
        }
        // These checks show that the loop really met the early exit and the uneven hold, so the
        // test cannot pass on an uneventful run.
        Assert.True(leftEarly, "the conversation never got to its lines");
        Assert.True(heldForOneOnly, "the script was never held for one of the two alone");
        // The loop may also stop at its frame limit; this fails if the script is still held then.
        Assert.False(w.Acting.Scheduler.Holds(held));
    }
}
