/*
 * Builds the race world onto prototype objects, without an engine, and inspects the references
 * that RcCarRaceWorld.Build leaves in RcCarState, its camera and its two cars. The first test
 * follows the shared tuning asset, the second the developer visuals and the parents that hide
 * them. Each test uses its own bundle, since the tuning asset is shared by the worlds of one
 * bundle.
 */
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Activities.RcCar;
using Quorvel.Pellora2.Content.Screens.RcCar;

namespace Quorvel.Pellora2.Content.Tests.Screens;

/// <summary>The race's world as built: one tuning asset for every holder, and the developer's arrows and markers on the cars, hidden.</summary>
public sealed class RcCarRaceWorldTests
{
    [Fact]
    public void The_race_its_camera_and_every_screen_of_a_bundle_hold_one_tuning_asset_with_every_colour_and_the_music()
    {
        var bundle = new BundleWriter("rc-world-test");
        var world = new RcCarRaceWorld(bundle);
        var root = SceneObject.CreatePrototype("RcCarState");
        var state = root.AddComponent<RcCarState>();
        world.Build(root, state);
        // Asked for after Build, so it must return the instance already handed to the state and
        // the camera, not a fresh one.
        var data = world.Data();
        Assert.Same(data, state._data);
        Assert.Same(data, state._rcCamera!._data);
        // A second world on the same bundle must find the first one's asset; a new copy with equal
        // values would fail.
        Assert.Same(data, new RcCarRaceWorld(bundle).Data());
        Assert.Equal(RcCarPaints.Names, data._carMaterials.Select(m => m._name));
        Assert.All(data._carMaterials, m => Assert.NotNull(m._material));
        Assert.NotNull(data._music);
        // One colour goes to the player and a different one to the opponent of each race: a
        // tournament of 3 races, say, needs at least 4.
        Assert.True(data._carMaterials.Length >= data._racesPerTournament + 1, "too few colours for a different computer car each race");
    }

    [Fact]
    public void Each_car_carries_its_developer_arrows_and_the_track_its_target_markers_all_hidden_until_asked()
    {
        var world = new RcCarRaceWorld(new BundleWriter("rc-dev-test"));
        var root = SceneObject.CreatePrototype("RcCarState");
        var state = root.AddComponent<RcCarState>();
        world.Build(root, state);
        var player = state._playerCarModel!.SceneObject.GetComponent<PlayerRcCar>()!;
        var ai = state._aiCarModel!.SceneObject.GetComponent<AiRcCar>()!;
        // An arrow needs both a mesh and a material to show up when switched on, so each is
        // checked although the arrows start hidden.
        foreach (var arrow in new[] { player._carRootDirVisual, player._nextPosDirVisual, player._steeringDirVisual, ai._carRootDirVisual, ai._nextPosDirVisual })
        {
            Assert.NotNull(arrow);
            Assert.NotNull(arrow!.SceneObject.GetComponent<MeshFilter>()?.SharedMesh);
            Assert.True(arrow.SceneObject.GetComponent<MeshRenderer>()?.SharedMaterial is not null, arrow.SceneObject.Name);
        }
        Assert.False(player._devVisualsParent!.SceneObject.ActiveSelf);
        Assert.False(ai._devVisualsParent!.SceneObject.ActiveSelf);
        // The arrows are hidden through their parent's flag and not their own, so being its child
        // is what ties this one to the check above.
        Assert.Same(player._devVisualsParent, player._carRootDirVisual!.Parent);
        Assert.False(state._lerpObjectsParent!.SceneObject.ActiveSelf);
        Assert.Same(state._lerpObjectsParent, state._playerCarLerpObject!.Parent);
        Assert.Same(state._lerpObjectsParent, state._aiCarLerpObject!.Parent);
    }
}
