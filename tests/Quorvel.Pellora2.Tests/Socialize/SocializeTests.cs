/*
 * Plays conversations between Nilo and Brom in a simulated world and checks where they stand, who
 * speaks when, and how the talk ends. Most tests follow one path: World builds the scene, Place
 * puts the two down, one frame runs, Start gives both the same script, and RunUntil advances time
 * until the wanted moment. CharacterBarrier is the main signal: it reads 1 while one partner waits
 * for the other and 0 once the lines may begin. Watch then records the lines as they start.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Socialize;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Tests.CharacterAudio;
using Quorvel.Pellora2.Tests.Needs;
using Quorvel.Pellora2.Tests.Utility;

namespace Quorvel.Pellora2.Tests.Socialize;

/// <summary>
/// Two characters talking through one shared script: they meet beside the middle, the first waits for the
/// other (at most 99 s), the lines alternate with the catalogue's pauses, and one leaving ends it for both.
/// </summary>
[Collection("Engine")]
public sealed class SocializeTests
{
    /// <summary>
    /// Tests that pick a character up ask for dragging, which is switched on before the world is
    /// entered.
    /// </summary>
    static LifeWorld World(bool dragging = false)
    {
        var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        if (dragging) w.Acting.EnableDragging();
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        return w;
    }

    static void Place(LifeWorld w, CharacterId id, Vector3 at) => w.Acting.BehaviourOf(id).Teleport(at, Quaternion.Identity);

    /// <summary>
    /// The meeting point is worked out from current positions, so the characters must be placed
    /// before this is called. Both are given the one script object, Nilo first.
    /// </summary>
    static SocializeActionScript Start(LifeWorld w, SocializeActionScript.Mode mode = SocializeActionScript.Mode.Immediate)
    {
        var nilo = w.Acting.Of(CharacterId.Nilo);
        var brom = w.Acting.Of(CharacterId.Brom);
        var script = new SocializeActionScript(nilo, brom, mode, (nilo.Position + brom.Position) * 0.5f, false);
        w.Acting.Scheduler.StartActionScript(nilo, script);
        w.Acting.Scheduler.StartActionScript(brom, script);
        return script;
    }

    /// <summary>
    /// Both characters are expected to carry a speech controller; one without it would fail with a
    /// null reference at the first use.
    /// </summary>
    static CharacterSpeechController Speech(LifeWorld w, CharacterId id) => w.Acting.Of(id).SceneObject.GetComponent<CharacterSpeechController>()!;

    /// <summary>Who talks each frame a line starts, and when each pause starts.</summary>
    static (List<CharacterId> Talkers, List<(double At, CharacterId Id)> Lines) Watch(LifeWorld w, SocializeActionScript script, float seconds)
    {
        var talkers = new List<CharacterId>();
        var lines = new List<(double, CharacterId)>();
        // The counts start at zero, so lines begun before watching are noted in the first frames
        // watched, one per character and frame.
        int niloLines = 0, bromLines = 0;
        w.Run(seconds, () =>
        {
            // LinesStarted only shows that a line has begun at some point, so the time noted is
            // that of the frame in which the rise is seen.
            if (Speech(w, CharacterId.Nilo).LinesStarted > niloLines) { niloLines++; talkers.Add(CharacterId.Nilo); lines.Add((w.Now.TotalSeconds, CharacterId.Nilo)); }
            if (Speech(w, CharacterId.Brom).LinesStarted > bromLines) { bromLines++; talkers.Add(CharacterId.Brom); lines.Add((w.Now.TotalSeconds, CharacterId.Brom)); }
        });
        return (talkers, lines);
    }

    [Fact]
    public void Two_characters_meet_either_side_of_the_middle_and_say_the_lines_in_turn_with_the_pauses_between()
    {
        using var w = World();
        Place(w, CharacterId.Nilo, new Vector3(3f, 0f, 0f));
        Place(w, CharacterId.Brom, new Vector3(-3f, 0f, 0f));
        w.Frame();
        var script = Start(w);
        // The script decides who speaks first, so the expected order is built from its answer
        // instead of being assumed.
        var first = script.GetTalkerCharacter();

        Assert.True(w.RunUntil(() => script.CharacterBarrier == 0, 10f));
        // The middle of 3 and -3 is 0, and each stops half a unit to the side he came from.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), w.Acting.Of(CharacterId.Nilo).Position) < 0.2f);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0f, 0f), w.Acting.Of(CharacterId.Brom).Position) < 0.2f);
        // Turning the forward axis, +Z, by the rotation gives the facing. Nilo stands at +0.5 and
        // so must look towards -X; beyond 0.9 means within about 26 degrees of it.
        Assert.True(Vector3.Transform(Vector3.UnitZ, w.Acting.Of(CharacterId.Nilo).Rotation).X < -0.9f, "Nilo turns to the middle");
        Assert.True(Vector3.Transform(Vector3.UnitZ, w.Acting.Of(CharacterId.Brom).Rotation).X > 0.9f, "Brom turns to the middle");
        // Both voices are reserved for the conversation from the moment the two have met.
        Assert.True(Speech(w, CharacterId.Nilo).IsReserved && Speech(w, CharacterId.Brom).IsReserved);
        var arrived = w.Now.TotalSeconds;

        // Twelve seconds must cover all the lines and the exit pause, because the checks at the
        // end expect both to have left.
        var (talkers, lines) = Watch(w, script, 12f);

        var second = first == CharacterId.Nilo ? CharacterId.Brom : CharacterId.Nilo;
        // The whole list is compared, so a fifth line or the same speaker twice running would
        // fail.
        Assert.Equal([first, second, first, second], talkers);
        var catalog = w.Audio.Catalog;
        // Initial pause, then each line's length plus the response pause.
        Assert.InRange(lines[0].At - arrived, catalog._initialLineDelay - 0.05, catalog._initialLineDelay + 0.1);
        // Measured from start to start, so each gap holds one full line and one pause. The slack
        // allows for times being read once a frame.
        for (int i = 1; i < lines.Count; i++)
            Assert.InRange(lines[i].At - lines[i - 1].At, TestVoices.LineSeconds + catalog._responseLineDelay - 0.05, TestVoices.LineSeconds + catalog._responseLineDelay + 0.15);
        // After the exit pause both have left the conversation and got their voices back.
        Assert.NotSame(script, w.Acting.Script(CharacterId.Nilo));
        Assert.NotSame(script, w.Acting.Script(CharacterId.Brom));
        Assert.False(Speech(w, CharacterId.Nilo).IsReserved || Speech(w, CharacterId.Brom).IsReserved);
    }

    [Fact]
    public void The_first_to_arrive_waits_at_most_99_seconds_then_the_lines_start_and_the_late_one_joins_where_it_is()
    {
        using var w = World();
        Place(w, CharacterId.Nilo, new Vector3(1f, 0f, 0f));
        Place(w, CharacterId.Brom, new Vector3(-9f, 0f, 0f));
        w.Frame();
        NavmeshAgents.Of(w.Acting.Of(CharacterId.Brom))!.Velocity = 0.01f; // far too slow to arrive in time
        var script = Start(w);

        // Nilo alone has arrived. The middle of 1 and -9 is -4, so he has about 4.5 units to walk.
        Assert.True(w.RunUntil(() => script.CharacterBarrier == 1, 5f));
        Assert.IsType<SocializeIdleAction>(w.Acting.Current(CharacterId.Nilo));
        // Waiting does not count as socializing yet, although the script is already his.
        Assert.False(script.IsActuallySocializing(w.Acting.Of(CharacterId.Nilo)));
        var waitStarted = w.Now;

        // The limit leaves two seconds beyond the longest wait, so a script that waited for ever
        // would fail here. The time itself is checked next.
        Assert.True(w.RunUntil(() => script.CharacterBarrier == 0, 101f));
        Assert.InRange((w.Now - waitStarted).TotalSeconds, SocializeActionScript.WaitForPartnerSeconds - 0.1, SocializeActionScript.WaitForPartnerSeconds + 0.2);
        var bromWhere = w.Acting.Of(CharacterId.Brom).Position;
        // Brom's place would be near -4.5 and he started at -9, so an X below -6 shows that the
        // wait ran out and he did not arrive.
        Assert.True(bromWhere.X < -6f, $"the late one stopped where it was, at {bromWhere}");
        // Brom is checked one frame after the barrier falls, which gives him time to take up the
        // conversation.
        w.Frame();
        Assert.True(script.IsActuallySocializing(w.Acting.Of(CharacterId.Brom)));
        var (talkers, _) = Watch(w, script, 4f);
        Assert.NotEmpty(talkers);
    }

    [Fact]
    public void Picking_one_up_mid_conversation_ends_it_for_both_at_once()
    {
        using var w = World(dragging: true);
        Place(w, CharacterId.Nilo, new Vector3(1f, 0f, 0f));
        Place(w, CharacterId.Brom, new Vector3(-1f, 0f, 0f));
        w.Frame();
        var script = Start(w);
        // The wait is on Nilo, but Brom is the one picked up, so whatever changes for Nilo must
        // reach him through the shared script.
        Assert.True(w.RunUntil(() => w.Acting.Current(CharacterId.Nilo) is SocializeAction, 6f));

        var brom = w.Acting.Of(CharacterId.Brom);
        w.Acting.BehaviourOf(CharacterId.Brom).PickUp(Quorvel.Pellora2.Tests.Actions.ActingWorld.RayDownTo(brom.Position), brom.Position);
        // A single frame is all that is allowed between the pick-up and Nilo being free and
        // silent.
        w.Frame();

        Assert.IsType<DragAction>(w.Acting.Current(CharacterId.Brom));
        Assert.NotSame(script, w.Acting.Script(CharacterId.Nilo));
        Assert.IsNotType<SocializeAction>(w.Acting.Current(CharacterId.Nilo));
        Assert.False(Speech(w, CharacterId.Nilo).IsTalking());
        Assert.False(Speech(w, CharacterId.Nilo).IsReserved);
    }

    [Fact]
    public void A_character_dropped_on_another_starts_a_conversation_at_their_midpoint_with_the_one_further_along_x_on_the_left()
    {
        using var w = World(dragging: true);
        Place(w, CharacterId.Nilo, new Vector3(-2f, 0f, 0f));
        Place(w, CharacterId.Brom, new Vector3(2f, 0f, 0f));
        w.Frame();
        // Brom is made the target that others can be dropped on.
        var target = w.Acting.Of(CharacterId.Brom).SceneObject.AddComponent<SocializeInteractable>();
        target.ActionObject = w.Acting.Of(CharacterId.Brom);
        var nilo = w.Acting.Of(CharacterId.Nilo);

        Assert.False(target.CanInteractWith(nilo)); // not in the player's hand: a tap near Brom is not for him
        // A character is refused as his own partner.
        Assert.False(target.CanInteractWith(w.Acting.Of(CharacterId.Brom)));
        w.Acting.BehaviourOf(CharacterId.Nilo).PickUp(Quorvel.Pellora2.Tests.Actions.ActingWorld.RayDownTo(nilo.Position), nilo.Position);
        w.Frame();
        // The target and the character are the same as before; only being carried has changed the
        // answer.
        Assert.True(target.CanInteractWith(nilo));

        target.InteractWith(nilo, fromDrop: true);
        w.Frame();
        // Read from Brom, who was not the one dropped, to show that the target is drawn into the
        // conversation too.
        var script = Assert.IsType<SocializeActionScript>(w.Acting.Script(CharacterId.Brom));
        // Brom was placed at X 2 and Nilo at -2, so Brom is on the left although Nilo was the one
        // carried.
        Assert.Equal(CharacterId.Brom, script.Left);
        Assert.Equal(SocializeActionScript.Mode.Immediate, script.ScriptMode);
        Assert.True(script.IsTriggeredByUser);
        Assert.True(Vector3.Distance(Vector3.Zero, script.MeetingPoint) < 0.05f, $"met at {script.MeetingPoint}");
    }

    /// <summary>
    /// Each value joins a way of leaving with a moment: before the script is taken up, while one is
    /// still walking, or during the lines.
    /// </summary>
    public enum PartnerLeaves
    {
        GivenSomethingElseBeforeJoining,
        GivenSomethingElseOnTheWay,
        GivenSomethingElseMidLine,
        PickedUpOnTheWay,
        PickedUpMidLine,
        RemovedFromTheWorldMidLine,
    }

    /// <summary>However the partner goes, and whichever of the two it is, the one left behind is let go at once.</summary>
    [Theory]
    [InlineData(PartnerLeaves.GivenSomethingElseBeforeJoining, CharacterId.Brom)]
    [InlineData(PartnerLeaves.GivenSomethingElseBeforeJoining, CharacterId.Nilo)]
    [InlineData(PartnerLeaves.GivenSomethingElseOnTheWay, CharacterId.Brom)]
    [InlineData(PartnerLeaves.GivenSomethingElseMidLine, CharacterId.Brom)]
    [InlineData(PartnerLeaves.GivenSomethingElseMidLine, CharacterId.Nilo)]
    [InlineData(PartnerLeaves.PickedUpOnTheWay, CharacterId.Nilo)]
    [InlineData(PartnerLeaves.PickedUpMidLine, CharacterId.Nilo)]
    [InlineData(PartnerLeaves.RemovedFromTheWorldMidLine, CharacterId.Brom)]
    [InlineData(PartnerLeaves.RemovedFromTheWorldMidLine, CharacterId.Nilo)]
    public void The_one_left_behind_leaves_the_conversation_however_the_partner_goes(PartnerLeaves how, CharacterId leaver)
    {
        using var w = World(dragging: true);
        // Brom far off and slow, so that "on the way" lasts while Nilo already waits.
        Place(w, CharacterId.Nilo, new Vector3(1f, 0f, 0f));
        // For the cases on the way, the longer distance leaves time for one to arrive while the
        // other is still walking. Otherwise the two start two units apart and soon reach the
        // lines.
        Place(w, CharacterId.Brom, new Vector3(how == PartnerLeaves.GivenSomethingElseOnTheWay || how == PartnerLeaves.PickedUpOnTheWay ? -6f : -1f, 0f, 0f));
        w.Frame();
        var stayer = leaver == CharacterId.Nilo ? CharacterId.Brom : CharacterId.Nilo;
        var partner = w.Acting.Of(leaver);
        var script = Start(w);
        // This first switch brings the conversation to the wanted moment, and the second makes the
        // partner leave. Leaving before joining is the exception: it is done here, because a frame
        // in between would let the script begin.
        switch (how)
        {
            case PartnerLeaves.GivenSomethingElseBeforeJoining:
                w.Acting.BehaviourOf(leaver).Idle(30f, true); // in the same frame: its turn to join never comes
                break;
            case PartnerLeaves.GivenSomethingElseOnTheWay:
            case PartnerLeaves.PickedUpOnTheWay:
                // A barrier of 1 means that one has arrived and the other has not.
                Assert.True(w.RunUntil(() => script.CharacterBarrier == 1, 6f));
                break;
            default:
                // Waits on the one who stays, so that he is known to be in his lines when the
                // partner goes.
                Assert.True(w.RunUntil(() => w.Acting.Current(stayer) is SocializeAction, 6f));
                break;
        }
        switch (how)
        {
            case PartnerLeaves.GivenSomethingElseOnTheWay:
            case PartnerLeaves.GivenSomethingElseMidLine:
                w.Acting.BehaviourOf(leaver).Idle(30f, true);
                break;
            case PartnerLeaves.PickedUpOnTheWay:
            case PartnerLeaves.PickedUpMidLine:
                w.Acting.BehaviourOf(leaver).PickUp(Quorvel.Pellora2.Tests.Actions.ActingWorld.RayDownTo(partner.Position), partner.Position);
                break;
            case PartnerLeaves.RemovedFromTheWorldMidLine:
                // The partner gets no new action here; he simply leaves the scheduler.
                w.Acting.Scheduler.UnregisterObject(partner);
                break;
        }

        w.Frame();
        // One second is far below the 99 s wait for a partner, so a stayer who was freed only by
        // that timeout would fail.
        Assert.True(w.RunUntil(() => !ReferenceEquals(script, w.Acting.Script(stayer)), 1f),
            $"{stayer} still in the conversation, in {w.Acting.Current(stayer)?.GetType().Name}");
        Assert.IsNotType<SocializeAction>(w.Acting.Current(stayer));
        // He must be neither speaking nor still standing in wait for the partner.
        Assert.IsNotType<SocializeIdleAction>(w.Acting.Current(stayer));
        Assert.False(Speech(w, stayer).IsReserved);
        // Two more seconds show that he is not put back into the same script later.
        w.Run(2f);
        Assert.NotSame(script, w.Acting.Script(stayer));
    }

    [Fact]
    public void A_script_asked_about_an_object_that_is_not_in_it_refuses()
    {
        // Oddo is in the world but not in the script, so the refusal is about membership and not
        // about an unknown object.
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        // Never scheduled: finding the other partner needs only the two given here.
        var script = new SocializeActionScript(w.Acting.Of(CharacterId.Nilo), w.Acting.Of(CharacterId.Brom), SocializeActionScript.Mode.GoTo, Vector3.Zero, false);
        Assert.Throws<ArgumentOutOfRangeException>(() => script.GetOtherCharacter(w.Acting.Of(CharacterId.Oddo)));
        Assert.Same(w.Acting.Of(CharacterId.Brom), script.GetOtherCharacter(w.Acting.Of(CharacterId.Nilo)));
    }
}
