/*
 * Checks which scripts idle characters pick through UtilityPlanChooser, by running a LifeWorld or
 * by asking a chooser directly. The running tests place characters, let RunUntil advance the world
 * until a script or need state appears, and then check positions and times. The direct tests enter
 * with NoChoiceYet, so the character makes no choice of its own, attach a seeded or scripted
 * chooser and call ChooseNext repeatedly. Both kinds depend on one rule: a character's AI context
 * belongs to one chooser at a time, so a chooser must Release it before another can Attach.
 */
using System.Numerics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Needs;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Tests.Utility;

/// <summary>What idle characters choose in a small neighbourhood, with the needs manager running.</summary>
[Collection("Engine")]
public sealed class IdleChoiceTests
{
    /// <summary>
    /// Makes a save with one character whose need state is already under way. The tests use two
    /// settings: seen with 1000 seconds left, where the character must keep waiting, and unseen
    /// with 0, where it goes on to resolve the need or wish by itself.
    /// </summary>
    static List<DiskSavedCharacter> SavedWith(CharacterId id, Need need, Wish wish, bool seen, float autoResolve)
    {
        var record = new DiskSavedCharacter { _id = id };
        record._needState._need = need;
        record._needState._wish = wish;
        record._needState._isSeen = seen;
        record._needState._autoResolveDuration = autoResolve;
        return [record];
    }

    /// <summary>Puts the character at a spot, where it stands a few seconds, and hands it its own choice from then on.</summary>
    static void Place(LifeWorld w, CharacterId id, Vector3 at)
    {
        var behaviour = w.Acting.BehaviourOf(id);
        behaviour.PlanChooser.Release(behaviour); // one mind per character: the one it started with goes first
        behaviour.PlanChooser = new UtilityPlanChooser(w.Acting.Context);
        behaviour.PlanChooser.Attach(behaviour);
        behaviour.Teleport(at, System.Numerics.Quaternion.Identity);
    }

    /// <summary>
    /// Ownership shows in two places that must agree: the chooser's Context and the entry in
    /// AiCharacterContexts. A refused chooser keeps a null Context and leaves the first one's entry
    /// untouched.
    /// </summary>
    [Fact]
    public void A_second_mind_for_one_character_is_refused_until_the_first_lets_go()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        var first = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new SeededRandom(3));
        var second = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new SeededRandom(4));
        first.Attach(behaviour);
        // Kept so that the assertions can tell the first chooser's entry from a replacement.
        var registered = w.Acting.Context.AiCharacterContexts[CharacterId.Nilo];

        second.Attach(behaviour);
        second.ChooseNext(behaviour); // asks again: still refused, logged once

        Assert.Same(registered, w.Acting.Context.AiCharacterContexts[CharacterId.Nilo]);
        Assert.Same(first.Context!._characterContext, registered);
        Assert.Null(second.Context);
        // Attach and ChooseNext were both refused, yet a single log entry is expected; a message
        // on each attempt would flood the log, since choosing is repeated.
        Assert.Single(w.Acting.World.Engine.LogCapture.Entries, e => e.Message.Contains("already has an AI context"));

        first.Attach(behaviour); // the owner may attach again over its own entry
        Assert.NotNull(first.Context);
        // Releasing frees the entry, so the same Attach that was refused above now succeeds.
        first.Release(behaviour);
        second.Attach(behaviour);
        Assert.Same(second.Context!._characterContext, w.Acting.Context.AiCharacterContexts[CharacterId.Nilo]);
    }

    /// <summary>
    /// The cast holds only while the character carries a UtilityPlanChooser; after entering with
    /// NoChoiceYet, call Place first or it throws.
    /// </summary>
    static UtilityPlanChooser Chooser(LifeWorld w, CharacterId id) => (UtilityPlanChooser)w.Acting.BehaviourOf(id).PlanChooser;

    [Fact]
    public void An_idle_character_starts_a_conversation_the_partner_joins_at_once_and_the_world_waits_out_the_cooldown()
    {
        using var w = new LifeWorld(CharacterId.Nilo, CharacterId.Brom);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        // The two stand at x = -4 and x = 4, so the meeting point halfway between them is the
        // origin, which the assertion below allows to be 0.2 off.
        Place(w, CharacterId.Brom, new Vector3(-4f, 0f, 0f));
        Place(w, CharacterId.Nilo, new Vector3(4f, 0f, 0f));

        Assert.True(w.RunUntil(() => w.Acting.Script(CharacterId.Nilo) is SocializeActionScript, 7f));
        var meeting = (SocializeActionScript)w.Acting.Script(CharacterId.Nilo)!;
        // Read once RunUntil has noticed the script, which can be a little after it began, so the
        // cooldown below is checked as a range and not as an exact value.
        var started = w.Now;
        Assert.Same(meeting, w.Acting.Script(CharacterId.Brom));
        Assert.False(meeting.IsTriggeredByUser);
        Assert.Equal(CharacterId.Nilo, meeting.Left); // the one further along x comes first
        Assert.True(Vector3.Distance(Vector3.Zero, meeting.MeetingPoint) < 0.2f, $"met at {meeting.MeetingPoint}");
        // The cooldown is the voice catalogue's: conversations are spaced by how much the characters talk.
        float cooldown = w.Audio.Catalog._conversationCooldown;
        Assert.InRange((w.Ai._nextAllowedSocializeTime - started).TotalSeconds, cooldown - 0.2, cooldown + 0.1);

        Assert.True(w.RunUntil(() => meeting.IsActuallySocializing(w.Acting.Of(CharacterId.Nilo)), 6f));
        // They stand half a unit to either side of the meeting point, one unit apart, each on the
        // side it came from.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 0f), w.Acting.Of(CharacterId.Nilo).Position) < 0.2f);
        Assert.True(Vector3.Distance(new Vector3(-0.5f, 0f, 0f), w.Acting.Of(CharacterId.Brom).Position) < 0.2f);
        // Each turns to the other from its first frame at the spot.
        w.Frame();
        // Rotating UnitZ gives the facing direction. Nilo stands at x = 0.5 and must look towards
        // negative x, Brom the other way; a limit of 0.9 allows a turn of about 26 degrees off the
        // axis.
        Assert.True(Vector3.Transform(Vector3.UnitZ, w.Acting.Of(CharacterId.Nilo).Rotation).X < -0.9f, $"Nilo faces {Vector3.Transform(Vector3.UnitZ, w.Acting.Of(CharacterId.Nilo).Rotation)}");
        Assert.True(Vector3.Transform(Vector3.UnitZ, w.Acting.Of(CharacterId.Brom).Rotation).X > 0.9f);

        // Until the cooldown has passed, no other AI conversation starts anywhere.
        bool another = false;
        // Checked on each frame and accumulated, so a short conversation counts too. The first
        // meeting may still be running, hence the comparison with it.
        w.Run(15f, () => another |= w.Acting.Script(CharacterId.Nilo) is SocializeActionScript m && m != meeting);
        Assert.False(another);
    }

    [Fact]
    public void A_character_wishing_to_meet_a_friend_neither_starts_a_conversation_nor_is_asked_while_it_must_wait()
    {
        // Seen and with 1000 seconds to go, the wish outlasts the 10 second run, so it cannot be
        // resolved alone in the meantime.
        var saved = SavedWith(CharacterId.Nilo, Need.None, Wish.SocializeWithBrom, true, 1000f);
        using var w = new LifeWorld(saved, null, CharacterId.Nilo, CharacterId.Brom);
        w.Enter(Vector3.Zero);

        // Both characters are watched, since a conversation could be started by either: Nilo must
        // not ask, and Brom must not ask Nilo.
        bool met = false;
        w.Run(10f, () => met |= w.Acting.Script(CharacterId.Nilo) is SocializeActionScript || w.Acting.Script(CharacterId.Brom) is SocializeActionScript);

        Assert.False(met);
        Assert.IsType<IdleAroundActionScript>(w.Acting.Script(CharacterId.Nilo));
    }

    [Fact]
    public void A_wish_to_meet_a_friend_is_met_through_resolving_it_alone_and_is_consumed_after_five_seconds_together()
    {
        // Unseen and with no time left, the wish is ready to be resolved alone as soon as Nilo
        // gets a real chooser from Place.
        var saved = SavedWith(CharacterId.Nilo, Need.None, Wish.SocializeWithBrom, false, 0f);
        using var w = new LifeWorld(saved, null, CharacterId.Nilo, CharacterId.Brom, CharacterId.Oddo);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        Place(w, CharacterId.Nilo, new Vector3(3f, 0f, 0f));
        Place(w, CharacterId.Brom, new Vector3(-3f, 0f, 0f));
        // Oddo is a second possible partner, so meeting Brom shows that the wish picked the
        // friend.
        Place(w, CharacterId.Oddo, new Vector3(-6f, 0f, -2f));
        var needs = w.Needs(CharacterId.Nilo);

        Assert.True(w.RunUntil(() => w.Acting.Script(CharacterId.Nilo) is SocializeActionScript, 7f));
        var meeting = (SocializeActionScript)w.Acting.Script(CharacterId.Nilo)!;
        Assert.Same(meeting, w.Acting.Script(CharacterId.Brom));
        // The script is a conversation, but the action behind it is the resolving one, which tells
        // this meeting from an ordinary idle chat.
        Assert.IsType<AutoResolveAiAction>(Chooser(w, CharacterId.Nilo).CurrentAiAction);

        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolving, 6f));
        // The five seconds count from the moment the need state turns to Resolving, not from the
        // start of the walk to the meeting.
        var together = w.Now;
        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolved, 7f));
        Assert.InRange((w.Now - together).TotalSeconds, 4.9, 5.2);
        // The wish is cleared in a step of its own after Resolved, so it gets a further two
        // seconds.
        Assert.True(w.RunUntil(() => needs.Wish == Wish.None, 2f));
    }

    [Fact]
    public void An_idle_character_that_must_still_wait_with_nobody_to_talk_to_idles_around()
    {
        var saved = SavedWith(CharacterId.Nilo, Need.Toilet, Wish.None, true, 1000f);
        using var w = new LifeWorld(saved, null, CharacterId.Nilo);
        // The house is there, so idling below comes from the wait and not from a missing place to
        // go.
        w.Acting.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        w.Enter(Vector3.Zero);
        w.Frame();

        Assert.IsType<IdleAroundActionScript>(w.Acting.Script(CharacterId.Nilo));
        // No AI action stands behind the idling: it is what the character does when its chooser
        // has nothing to offer.
        Assert.Null(Chooser(w, CharacterId.Nilo).CurrentAiAction);
    }

    [Fact]
    public void A_need_the_player_did_not_help_with_is_resolved_alone_in_the_character_s_house_and_consumed()
    {
        // Differs from the waiting case above only in being unseen with no time left, and that is
        // enough to send Nilo home.
        var saved = SavedWith(CharacterId.Nilo, Need.Toilet, Wish.None, false, 0f);
        using var w = new LifeWorld(saved, null, CharacterId.Nilo);
        w.Acting.House(WorldLocation.HouseNilo, new Vector3(6f, 0f, 1f));
        w.Enter(new Vector3(-2f, 0f, 0f));
        var needs = w.Needs(CharacterId.Nilo);
        w.Frame();

        var resolve = Assert.IsType<ResolveNeedActionScript>(w.Acting.Script(CharacterId.Nilo));
        Assert.False(resolve.IsTriggeredByUser);
        Assert.IsType<AutoResolveAiAction>(Chooser(w, CharacterId.Nilo).CurrentAiAction);
        // The stages are awaited in order, walking to the house, resolving, then the need cleared,
        // so a failure shows which one was not reached.
        Assert.True(w.RunUntil(() => w.Acting.Current(CharacterId.Nilo) is HouseAction, 15f));
        Assert.True(w.RunUntil(() => needs.State == NeedResolveState.Resolving, 6f));
        Assert.True(w.RunUntil(() => needs.Need == Need.None, 15f));
    }

    [Fact]
    public void With_both_ball_games_open_each_is_chosen_about_half_the_time()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var football = new FakeBallGame();
        var basketball = new FakeBallGame();
        // The factories return these same instances each time, so a choice can be recognised by
        // reference.
        w.Ai.FootballScriptFactory = () => football;
        w.Ai.BasketballScriptFactory = () => basketball;
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        var chooser = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new SeededRandom(77));
        chooser.Attach(behaviour);

        int footballs = 0;
        const int choices = 2000;
        for (int i = 0; i < choices; i++)
        {
            var script = chooser.ChooseNext(behaviour);
            if (ReferenceEquals(script, football)) footballs++;
            else Assert.Same(basketball, script);
        }
        // With even chances about 1000 of the 2000 choices are football; the range accepts 920 to
        // 1080. The seed makes the count repeatable.
        Assert.InRange(footballs / (double)choices, 0.46, 0.54);

        football.Resting.Add(behaviour.ActionObject); // played a moment ago
        // Were football still offered at even chances, 50 basketballs in a row would be
        // practically impossible.
        for (int i = 0; i < 50; i++) Assert.Same(basketball, chooser.ChooseNext(behaviour));
    }

    [Theory]
    [InlineData(WorldLocation.Neighbourhood)] // made behind the street's loading screen, attached on the street
    [InlineData(WorldLocation.HouseBrom)]     // made for a house, where there are no ball games: not used on the street
    public void A_chooser_made_ahead_chooses_as_one_made_when_the_character_arrives(WorldLocation madeIn)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var football = new FakeBallGame();
        var basketball = new FakeBallGame();
        w.Ai.FootballScriptFactory = () => football;
        w.Ai.BasketballScriptFactory = () => basketball;
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        var context = w.Acting.Context;

        // Releasing at the end matters: the second chooser is attached to the same character and
        // would otherwise be refused.
        List<BaseActionScript?> Choices(UtilityPlanChooser chooser)
        {
            chooser.Attach(behaviour);
            var choices = new List<BaseActionScript?>();
            for (int i = 0; i < 100; i++) choices.Add(chooser.ChooseNext(behaviour));
            chooser.Release(behaviour);
            return choices;
        }

        var fresh = Choices(new UtilityPlanChooser(context, new UtilityAiSettings(), new SeededRandom(21)));
        // The same seed as the fresh chooser, so one extra or missing draw while preparing would
        // shift the choices that follow and break the equality.
        var ahead = new UtilityPlanChooser(context, new UtilityAiSettings(), new SeededRandom(21));
        // The location is changed just for the preparation and put back before attaching, so both
        // choosers choose on the street.
        context.CurrentLocation = madeIn;
        ahead.PrepareAhead();
        context.CurrentLocation = WorldLocation.Neighbourhood;

        // Without this, two lists of nothing but null would pass as equal.
        Assert.Contains(football, fresh);
        Assert.Equal(fresh, Choices(ahead)); // the same candidates, and the same draws in the same order
    }

    [Theory]
    [InlineData(false, true)]  // full, and the character is not one of its players: offered no more
    [InlineData(true, false)]  // full, but the character plays in it: it stays offered to it
    public void A_full_ball_game_is_offered_only_to_its_own_players(bool alreadyPlaying, bool onlyBasketball)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        var football = new FakeBallGame { Full = true };
        var basketball = new FakeBallGame();
        w.Ai.FootballScriptFactory = () => football;
        w.Ai.BasketballScriptFactory = () => basketball;
        // Brings the full football game into being before the first choice, so its fullness is
        // there to be found.
        w.Ai.GetOrCreateBallGameScript(BallGame.Football);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        // Being in Playing makes IsPlayer true for this character, while the game stays full for
        // others.
        if (alreadyPlaying) football.Playing.Add(behaviour.ActionObject);
        var chooser = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new SeededRandom(5));
        chooser.Attach(behaviour);

        bool sawFootball = false;
        // One sighting in 200 choices settles it; with a fair share of the draws, football would
        // hardly be missed that often.
        for (int i = 0; i < 200; i++) sawFootball |= ReferenceEquals(chooser.ChooseNext(behaviour), football);

        Assert.Equal(!onlyBasketball, sawFootball);
    }

    [Theory]
    [InlineData(8f, true)]     // outside its area: walks back into it
    [InlineData(0.5f, false)]  // inside: nothing to do about it
    public void A_character_outside_where_it_should_stay_walks_back_into_the_area(float centreX, bool walksBack)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        // The character stands at the origin and the radius is 1, so a centre at x = 8 leaves it
        // outside and one at 0.5 leaves it inside.
        behaviour.DesiredLocationLimit = new SoftLocationLimit(WorldLocation.Neighbourhood, new Vector3(centreX, 0f, 0f), 1f);
        var chooser = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new ScriptedRandom(0.5f, 0.25f, 0.5f, 0.5f));
        chooser.Attach(behaviour);

        var script = chooser.ChooseNext(behaviour);

        if (!walksBack)
        {
            // The character is alone and no ball game factories are set, so inside its area the
            // choice is null.
            Assert.Null(script);
            return;
        }
        var walk = Assert.IsType<GoToActionScript>(script);
        Assert.IsType<GoToDesiredLocationAiAction>(chooser.CurrentAiAction);
        var offset = walk.TargetPosition - new Vector3(centreX, 0f, 0f);
        // The target may be anywhere in the area, not just its centre: for x = 8 that is within 1
        // unit of (8, 0, 0), on the ground.
        Assert.True(offset.Length() <= 1f && offset.Y == 0f, $"target {walk.TargetPosition}");
        Assert.Equal(1f, walk.IdleTime);
    }

    [Fact]
    public void A_character_that_strays_again_walks_back_again_with_its_own_walk_started_over()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoChoiceYet.Instance);
        var behaviour = w.Acting.BehaviourOf(CharacterId.Nilo);
        var nilo = w.Acting.Of(CharacterId.Nilo);
        var centre = new Vector3(4f, 0f, 0f);
        behaviour.DesiredLocationLimit = new SoftLocationLimit(WorldLocation.Neighbourhood, centre, 1f);
        behaviour.PlanChooser.Release(behaviour);
        behaviour.PlanChooser = new UtilityPlanChooser(w.Acting.Context, new UtilityAiSettings(), new SeededRandom(5));
        behaviour.PlanChooser.Attach(behaviour);
        // Height is dropped before measuring, and 0.05 is added to the radius of 1 so that
        // stopping right on the edge counts as inside.
        bool Inside() => Vector3.Distance(nilo.Position with { Y = 0f }, centre) <= 1.05f;

        var walks = new List<GoToActionScript>();
        for (int round = 0; round < 3; round++)
        {
            // Each round starts 8 units from the centre, well outside, so a new walk is needed
            // every time.
            behaviour.Teleport(new Vector3(-4f, 0f, 0f), Quaternion.Identity);
            Assert.True(w.RunUntil(() => w.Acting.Script(CharacterId.Nilo) is GoToActionScript, 10f), $"round {round}: no walk back");
            walks.Add((GoToActionScript)w.Acting.Script(CharacterId.Nilo)!);
            Assert.True(w.RunUntil(Inside, 20f), $"round {round}: did not get back, at {nilo.Position}");
        }
        // Each walk back really walked (above), and it was the character's own walk again, not a new one each time.
        Assert.True(walks.Distinct().Count() <= ReusableScripts<GoToActionScript>.Stock, $"{walks.Distinct().Count()} walks made");
    }

    [Theory]
    [InlineData(0)]                          // no navigation area: the middle of the straight line
    [InlineData(1)]                          // the floor's walkable area: a straight path, the same middle
    public void Two_characters_meet_halfway(int areaMask)
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        // The middle of (-6, 0, 1) and (2, 0, -1) is (-2, 0, 0), expected with and without a
        // navigation area.
        var point = SocializeAiAction.GetAppropriateSocializeLocation(areaMask, new Vector3(-6f, 0f, 1f), new Vector3(2f, 0f, -1f));
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 0f), point) < 0.05f, $"met at {point}");
    }
}
