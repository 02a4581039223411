/*
 * Builds the state machine and the house rooms in memory and inspects the resulting objects,
 * without writing or loading a bundle. In both tests the acting content goes into the bundles
 * first and is then handed to whatever is built on it. One test reads the states that allow
 * auto-opening, the other the actions found in a room.
 */
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Acting;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Houses;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>The houses' content: which screens the auto-open group may replace, and each room's stations with their fixed ids.</summary>
[Collection("Engine")]
public sealed class HousesContentTests
{
    [Fact]
    public void Only_the_street_lets_the_auto_open_group_open_over_it_so_a_house_or_a_store_stays_until_it_is_left()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        var acting = new ActingContent();
        var bundles = new ContentBundles();
        acting.AddTo(bundles);
        var content = new StateMachineContent(acting);
        content.AddTo(bundles);

        var allowing = content.Built!.Layers.SelectMany(l => l.Contexts).SelectMany(c => c.States).Where(s => s.AllowsAutoOpening).Select(s => s.Name);
        // The whole list is compared, so a second state that allows auto-opening fails the test
        // just as a missing one does.
        Assert.Equal(["NeighbourhoodState"], allowing);
    }

    [Theory]
    [InlineData("Nilo", 2000, typeof(MicrophoneAction))]
    [InlineData("Vessa", 3000, typeof(MakeupStationAction))]
    [InlineData("Brom", 4000, typeof(ObserveCrittersAction))]
    public void Each_room_carries_every_station_under_its_fixed_id_and_the_owners_own_corner(string owner, int idBase, Type corner)
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });
        var acting = new ActingContent();
        var bundles = new ContentBundles();
        acting.AddTo(bundles);
        // Single throws unless exactly one look has the name, for example HouseNilo for the owner
        // Nilo.
        var look = HouseLook.All.Single(l => l.Name == "House" + owner);
        var room = HouseRoom.Build(bundles.Get(StateMachineContent.ShellBundleName), acting, look);

        var actions = new List<BaseAction>();
        room.GetComponentsInChildren(actions);
        // ToDictionary throws on a repeated key, so this line also proves that no two actions in
        // the room share an id.
        var byId = actions.ToDictionary(a => a.ActionId._id, a => a.GetType());
        // Each station has the same offset in every room: the shower is 2002 for Nilo and 3002 for
        // Vessa.
        Assert.Equal(typeof(ToiletAction), byId[idBase + 1]);
        Assert.Equal(typeof(ShowerAction), byId[idBase + 2]);
        Assert.Equal(typeof(SleepAction), byId[idBase + 3]);
        Assert.Equal(typeof(BedSitAction), byId[idBase + 4]);
        Assert.Equal(typeof(SitAction), byId[idBase + 5]);
        Assert.Equal(typeof(ExitThroughDoorAction), byId[idBase + 6]);
        Assert.Equal(corner, byId[idBase + 7]);
        var bed = actions.OfType<SleepAction>().Single();
        // A mirrored room turns the bed around, so the expected side follows the look and not the
        // owner.
        Assert.Equal(look.Mirrored ? SleepAction.Orientation.Right : SleepAction.Orientation.Left, bed.BedOrientation);
        Assert.NotNull(room.GetComponent<WorldContextRoot>());
    }
}
