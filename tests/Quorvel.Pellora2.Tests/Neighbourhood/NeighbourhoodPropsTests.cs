/*
 * Registers one prop over an in-memory save store and checks where it stands once the
 * neighbourhood is entered. The constructor swaps the world services' provider after the fixture
 * has built the screen and before a test calls Enter, so the visit works with this prop and this
 * store. Tests prepare the store, enter, and then read the prop's position and state or the saved
 * location.
 */
using Quorvel.Pellora2.Tests.Game;
using System.Numerics;
using Quorvel.Pellora2.Persistence.Prop;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Assets;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Game.World.Props;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Pellora2.Tests.Support;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

/// <summary>The street's props: one never placed stands at its home spot; one the player placed or put away keeps the save.</summary>
[Collection("Engine")]
public sealed class NeighbourhoodPropsTests : IDisposable
{
    sealed record Prop(string Id, string PrefabKey) : IPropItem;

    /// <summary>
    /// Created by the field initialiser, so the engine exists before the constructor body makes
    /// scene objects.
    /// </summary>
    readonly NeighbourhoodFixture _n = new();
    readonly InMemoryWorldSaveStore _saves = new();

    public NeighbourhoodPropsTests()
    {
        var templates = new TemplateTableLoader();
        var holder = new SceneObject("prop templates");
        // The template car hangs under an inactive holder, which keeps the template itself from
        // taking part in the scene.
        holder.SetActive(false);
        var car = new SceneObject("car");
        car.Transform.SetParent(holder.Transform, false);
        var tag = car.AddComponent<PropActionObjectTag>();
        tag.ActionObject = car.AddComponent<ActionObject>();
        tag.ActionObject.ReadonlyData.Add(tag);
        car.AddComponent<WorldContextRoot>();
        templates.Add("car", tag);

        var standIn = StandInWorldServices.GetOrCreate();
        var props = new PropItemManager([new Prop("prop_rc_car", "car")], templates, _saves);
        var services = new WorldScreenServices(standIn.World, standIn.Characters, props, standIn.Neighbourhood, static () => { });
        WorldScreenServices.Provider = () => services;
    }

    public void Dispose() => _n.Dispose();

    /// <summary>
    /// Single throws unless exactly one prop is loaded, so each read checks the count too.
    /// </summary>
    ActionObject Car => _n.Services.Props.GetLoadedProps().Single()._instance.ActionObject!;

    [Fact]
    public void A_prop_never_placed_stands_at_its_home_spot_and_is_saved_there()
    {
        _n.Enter();

        Assert.Equal(new Vector3(-12.5f, 0f, 0.6f), Car.Position);
        Assert.Equal(PropState.Placed, _n.Services.Props.GetLoadedProps().Single()._state);
        _n.Exit();
        // The store started empty, so this entry was written by the visit itself, and Single shows
        // it was not written twice.
        Assert.Equal(WorldLocation.Neighbourhood, _saves.Props.Single()._location);
    }

    [Fact]
    public void A_prop_the_player_placed_elsewhere_or_in_another_location_is_not_brought_home()
    {
        _saves.Props.Add(new DiskSavedProp { _id = "prop_rc_car" });
        _saves.Props[0].SetLocationWithPosition(WorldLocation.Neighbourhood, new Vector3(20f, 0f, 0.8f));
        _n.Enter();
        Assert.Equal(new Vector3(20f, 0f, 0.8f), Car.Position);
        _n.Exit();

        // The same entry is rewritten between two visits, so the second entry has to read the save
        // again instead of keeping the earlier placement.
        _saves.Props[0].SetLocationWithPosition(WorldLocation.HouseNilo, new Vector3(1f, 0f, 1f));
        _n.Enter();
        // A prop saved in another location is still loaded on the street, but hidden and parked at
        // the spawn position.
        Assert.Equal(PropState.Hidden, _n.Services.Props.GetLoadedProps().Single()._state);
        Assert.Equal(PropItemManager.SpawnPosition, Car.Position);
    }
}
