/*
 * Checks unplanned movement in an ActingWorld with a single character: wandering inside a soft
 * limit, a free random walk, leaving for another location, and walking up to something to look at.
 * Characters enter with NoPlan, and the test hands the scheduler a script or action itself. Frames
 * are then run until the action changes or a time is up, and position, current action or saved
 * location is compared with the limit given.
 */
using System.Numerics;
using Quorvel.Pellora2.Persistence.Actions;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.World.Persistence;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>Idling around: random walks and short stands inside a soft limit, until the stop time.</summary>
[Collection("Engine")]
public sealed class WanderingTests
{
    /// <summary>
    /// The cases vary centre and radius together, so a wander measured from the world's origin
    /// instead of the limit's centre would fail in the second and third.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1.5f)]
    [InlineData(5f, 1f, 2f)]
    [InlineData(-7f, -1f, 0.75f)]
    public void A_wander_stays_within_its_limit_and_keeps_the_character_until_the_stop_time(float x, float z, float radius)
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        var centre = new Vector3(x, 0f, z);
        w.Enter(centre, NoPlan.Instance);
        var limit = new SoftLocationLimit(WorldLocation.Neighbourhood, centre, radius);
        // The wander is given 20 seconds and watched for 19, which leaves a second's margin in
        // which it must still be the running script.
        var wander = new IdleAroundActionScript(20f, false, null, limit);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), wander);
        w.Frame();

        float farthest = 0f;
        int walks = 0;
        bool walking = false;
        w.Run(19f, () =>
        {
            Assert.Same(wander, w.Script(CharacterId.Nilo));
            farthest = MathF.Max(farthest, Vector3.Distance(centre, w.Of(CharacterId.Nilo).Position));
            bool now = w.Current(CharacterId.Nilo) is GotoAction;
            // A walk is counted when it begins, not for as long as it lasts: stand, walk, walk,
            // stand, walk gives 2.
            if (now && !walking) walks++;
            walking = now;
        });

        Assert.True(farthest <= radius + 0.001f, $"strayed {farthest} from the centre");
        Assert.True(walks >= 3, $"only {walks} walks in 19 s");
        // The wait continues from 19 seconds to at most 25, so the script may overrun its 20
        // seconds by up to five.
        Assert.True(w.RunUntil(() => w.Script(CharacterId.Nilo) != wander, 6f), "the wander outlived its stop time");
    }

    [Fact]
    public void Without_a_limit_a_random_walk_goes_no_farther_than_ten_units()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(Vector3.Zero, NoPlan.Instance);
        var nilo = w.Of(CharacterId.Nilo);
        var start = nilo.Position;
        // The null stands for no limit. The target is set before the first frame, so the walk
        // already has it when it starts.
        w.Scheduler.StartSingleActionScript<GoToActionState>(nilo, w.Goto, false).SetRandomPosition(null);
        w.Frame();

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is not GotoAction, 20f));
        // The distance is measured in a straight line from the start; the extra 0.001 only absorbs
        // rounding.
        Assert.True(Vector3.Distance(start, nilo.Position) <= 10.001f);
    }

    [Fact]
    public void A_limit_in_another_location_sends_the_character_away_at_once_without_a_walk()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(2f, 0f, 0f), NoPlan.Instance);
        // The character enters in the Neighbourhood while the limit names FoodStore, so no point
        // within its radius can be reached on foot.
        var limit = new SoftLocationLimit(WorldLocation.FoodStore, Vector3.Zero, 3f);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), new IdleAroundActionScript(20f, false, null, limit));
        w.Frame();
        w.Frame();

        Assert.IsType<HideAction>(w.Current(CharacterId.Nilo));
        Assert.Equal(HideAction.HiddenPosition, w.Of(CharacterId.Nilo).Position);
        Assert.False(w.BodyShown(CharacterId.Nilo));
        // The move must show in the saved record and in the loaded character alike. The record
        // also keeps the Neighbourhood as the previous location, so where the character came from
        // is not lost.
        var saved = w.World.Characters.GetDiskSavedCharacter(CharacterId.Nilo)!;
        Assert.Equal(WorldLocation.FoodStore, saved._location);
        Assert.Equal(WorldLocation.Neighbourhood, Assert.IsType<DiskSavedPreviousLocationState>(saved._locationState)._previousLocation);
        Assert.Equal(WorldLocation.FoodStore, w.Loaded(CharacterId.Nilo).CurrentLocation);
    }

    [Fact]
    public void Looking_at_a_point_of_interest_walks_near_it_and_faces_it()
    {
        using var w = new ActingWorld(CharacterId.Nilo);
        w.Enter(new Vector3(-8f, 0f, 0f), NoPlan.Instance);
        // A bare transform is enough as a point of interest, since the checks use only its
        // position.
        var fountain = new Quorvel.Engine.Core.SceneObject("fountain").Transform;
        fountain.Position = new Vector3(0f, 0f, 3f);
        var wander = new IdleAroundActionScript(4f, false, fountain);
        w.Scheduler.StartActionScript(w.Of(CharacterId.Nilo), wander);
        w.Frame();

        Assert.True(w.RunUntil(() => w.Current(CharacterId.Nilo) is LookAtAction, 20f));
        var nilo = w.Of(CharacterId.Nilo).Position;
        // The start at X = -8 lies outside this range, so a character that turned towards the
        // fountain without walking would fail.
        Assert.InRange(nilo.X, -6.01f, 5.01f);
        // The fountain stands at Z = 3, so 1 to 5 units in front of it runs from 2 down to -2.
        Assert.InRange(nilo.Z, -2.01f, 2.01f); // 1 to 5 units in front of the fountain
        // Forward is +Z, turned by the character's rotation. A dot product above 0.99 allows about
        // 8 degrees between that and the direction to the fountain.
        var facing = Vector3.Transform(Vector3.UnitZ, w.Of(CharacterId.Nilo).Rotation);
        var towards = Vector3.Normalize(fountain.Position - nilo);
        Assert.True(Vector3.Dot(facing, towards) > 0.99f, $"faces {facing}, the fountain is towards {towards}");
    }
}
