using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics.Colliders;
using Physics = Quorvel.Engine.Physics.Physics;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours.ActionScript;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Pellora2.Tests.Actions.Stations;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>
/// A character with no saved spot is put on a free idle spot of its own at once and idles there a few seconds; the
/// spot is held while it idles and let go whatever takes the character away, and nothing moves it afterwards.
/// </summary>
[Collection("Engine")]
public sealed class DefaultPlacementTests
{
    static readonly Vector3[] Spots = [new(-6f, 0f, 0f), new(-4f, 0f, 0f), new(-2f, 0f, 0f)];

    /// <summary>
    /// The street with the graffiti wall (3 m right of the middle, solid to a finger) and <paramref name="spots"/> idle
    /// spots to its left, entered as the street screen does: every character has no saved spot and is placed by default.
    /// </summary>
    static StationWorld StreetWithSpots(int spots, out Dictionary<CharacterId, Vector3> placedAt)
    {
        var placed = placedAt = new Dictionary<CharacterId, Vector3>();
        return new StationWorld("graffiti", s =>
        {
            var locators = new SceneObject("locators").AddComponent<WorldCharacterLocators>();
            for (int i = 0; i < spots; i++) locators.Locators.Add(new WorldCharacterLocator { _position = Spots[i] });
            s.W.Context.WorldCharacterLocators = locators;
            foreach (var id in StationWorld.Cast) s.W.World.Characters.GetDiskSavedCharacter(id)!.SetLocationWithState(WorldLocation.Neighbourhood, null);
            WorldPersistency.RestoreState(s.W.Context, s.W.World.Characters.GetLoadedCharacters(), s.W.World.Props.GetLoadedProps());
            foreach (var id in StationWorld.Cast) placed[id] = s.Of(id).Position;
        });
    }

    static List<WorldCharacterLocator> Locators(StationWorld s) => s.W.Context.WorldCharacterLocators!.Locators;

    /// <summary>The wall takes drops: a box a finger's ray meets over its painter's spot.</summary>
    static Vector3 MakeWallSolid(StationWorld s)
    {
        var wall = (SprayPaintingAction)s.Station;
        var over = wall.LocatorGroup!.Locators[0].Locator.Position;
        wall.SceneObject.Layer = InteractionHelper.InteractableLayer;
        var box = wall.SceneObject.AddComponent<BoxCollider>();
        box.Center = over - wall.Transform.Position + new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(1f, 2f, 1f);
        Physics.SyncTransforms();
        return over;
    }

    static IdleActionScript? IdleScript(StationWorld s, CharacterId id) => s.W.Script(id) as IdleActionScript;

    [Theory]
    [InlineData(0f)] // lifted the moment the street opens
    [InlineData(2f)] // lifted while it idles on its spot
    public void Placed_by_default_then_picked_up_and_dropped_on_a_station_it_stays_there(float idleFirst)
    {
        using var s = StreetWithSpots(1, out var placedAt);
        var wall = (SprayPaintingAction)s.Station;
        var over = MakeWallSolid(s);
        var nilo = s.Of(CharacterId.Nilo);
        Assert.Equal(Spots[0], placedAt[CharacterId.Nilo]); // on its spot at once, before the location's first pass
        Assert.NotNull(IdleScript(s, CharacterId.Nilo));
        s.W.Run(idleFirst);
        Assert.Equal(Spots[0], nilo.Position);

        var behaviour = s.W.BehaviourOf(CharacterId.Nilo);
        behaviour.PickUp(ActingWorld.RayDownTo(nilo.Position), nilo.Position);
        s.W.Frame();
        Assert.IsType<DragAction>(s.W.Current(CharacterId.Nilo));
        Assert.False(Locators(s)[0]._isOccupied); // the pick-up ended the idle and let go of the spot
        for (int i = 0; i < 90; i++)
        {
            behaviour.UpdateDragPosition(ActingWorld.RayDownTo(over));
            s.W.Frame();
        }
        Physics.SyncTransforms();
        behaviour.ReleaseDown(ActingWorld.RayDownTo(over));
        Assert.True(s.ArriveAt(CharacterId.Nilo, 3f), $"the drop did not take; Nilo does {s.W.Current(CharacterId.Nilo)}");

        // Longer than any default idle lasts: nothing left over from the placement moves it off the wall.
        s.W.Run(6f, () =>
        {
            Assert.Same(wall, s.W.Current(CharacterId.Nilo));
            Assert.True(Vector3.Distance(over, nilo.Position) < 0.3f, $"Nilo left the wall for {nilo.Position}");
        });
    }

    [Theory]
    [InlineData(3)] // a spot for everyone
    [InlineData(2)] // one short: the last idles where it stands and holds nothing
    public void No_two_characters_are_placed_on_one_spot(int spots)
    {
        using var s = StreetWithSpots(spots, out var placedAt);

        var held = StationWorld.Cast.Select(id => IdleScript(s, id)).Where(script => script is not null).Select(script => script!.Locator).ToList();
        Assert.Equal(spots, held.Count);
        Assert.Equal(spots, held.Distinct().Count());
        Assert.All(Locators(s), l => Assert.True(l._isOccupied));
        foreach (var id in StationWorld.Cast)
        {
            if (IdleScript(s, id) is { } script) Assert.Equal(script.Locator._position, placedAt[id]);
            else Assert.DoesNotContain(placedAt[id], held.Select(l => l._position));
        }
    }

    [Theory]
    [InlineData("its time is up")]
    [InlineData("a pick-up")]
    [InlineData("another script")]
    [InlineData("leaving the location")]
    public void The_spot_is_let_go_when_the_idle_ends(string endedBy)
    {
        using var s = StreetWithSpots(3, out _);
        var nilo = s.Of(CharacterId.Nilo);
        var spot = Assert.IsType<IdleActionScript>(s.W.Script(CharacterId.Nilo)).Locator;
        Assert.True(spot._isOccupied);

        switch (endedBy)
        {
            case "its time is up":
                Assert.True(s.W.RunUntil(() => s.W.Script(CharacterId.Nilo) is not IdleActionScript, 5.5f));
                break;
            case "a pick-up":
                s.PickUp(CharacterId.Nilo);
                break;
            case "another script":
                s.W.Scheduler.StartActionScript(nilo, new GoToActionScript(new Vector3(5f, 0f, 0f), Quaternion.Identity, false, 1f));
                s.W.Frame();
                break;
            case "leaving the location":
                s.W.World.Manager.ExitLocationAndDespawnAllCharacters();
                break;
        }

        Assert.False(spot._isOccupied, $"the spot is still held after {endedBy}");
        // Leaving ends every idle; otherwise the others still hold theirs, as one idle's end frees its own spot only.
        int othersIdling = endedBy == "leaving the location" ? 0 : StationWorld.Cast.Count(id => id != CharacterId.Nilo && s.W.Script(id) is IdleActionScript);
        Assert.Equal(othersIdling, Locators(s).Count(l => l._isOccupied));
    }
}
