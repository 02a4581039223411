/*
 * Builds tracks in a real scene and reads the result back from the scene tree. Small templates are
 * registered by tile type, two tracks refer to them, and GameController.Init fills the containers
 * handed to RcTrackScene. Init runs twice on the same controller, first for a turned track with
 * decorations and then for a plain one, so the second half depends on what the first left behind.
 * The helpers below make the tracks, templates and containers.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Activities.RcCar;

namespace Quorvel.Pellora2.Tests.Activities.RcCar;

/// <summary>Building a track in the scene: tiles from their templates, decorations, the yaw, the finish line, batching, and the next track replacing the last.</summary>
[Collection("Engine")]
public sealed class TrackSceneTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own engine,
    /// which Dispose ends.
    /// </summary>
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_track_is_built_of_its_tile_templates_batched_by_material_and_the_next_track_replaces_it()
    {
        // Straight and turn share this one material, which is what lets all three tiles end up in
        // a single combined mesh.
        var road = new Material(Builtins.UnlitShader) { Name = "Road" };
        var tracks = new RcTracks();
        // The table is indexed by the numeric value of the tile type.
        tracks._prefabsByType[(int)TrackTileType.Straight] = Template("Straight", road);
        tracks._prefabsByType[(int)TrackTileType.SmallTurn] = Template("Turn", road);
        var tree = Template("Tree", new Material(Builtins.UnlitShader) { Name = "Leaves" });
        tracks._tracks.Add(Track("Loop", 30f, [TrackTileType.Straight, TrackTileType.SmallTurn, TrackTileType.Straight], tree, decorations: 2));
        tracks._tracks.Add(Track("Other", 0f, [TrackTileType.Straight], tree, decorations: 0));
        var root = new SceneObject("Track");
        var tiles = Child(root, "Tiles");
        var decorations = Child(root, "Decorations");
        var finish = Child(root, "Finish Line");
        var scene = new RcTrackScene(root.Transform, tiles.Transform, decorations.Transform, finish.Transform);
        var level = RaceTrackFixture.Level("Test", 2f);
        var controller = new GameController(tracks, level, [level], () => 0f, scene);

        controller.Init(0);

        Assert.Equal(3, tiles.Transform.ChildCount - 1);                      // three tiles and their one combined mesh
        // Tiles are created in the order of the track's list, so child 1 is the turn. Its position
        // is local, two units along, and unaffected by the track's yaw, which sits on the root.
        Assert.Equal(TrackTileType.SmallTurn, tiles.Transform.GetChild(1).SceneObject.GetComponent<TrackTile>()!._type);
        Assert.Equal(new Vector3(2f, 0f, 0f), tiles.Transform.GetChild(1).LocalPosition);
        var renderers = new List<MeshRenderer>();
        tiles.GetComponentsInChildren(renderers);
        // Batching leaves the tile objects in place with their own renderers switched off, so
        // filtering by Enabled leaves just the combined one.
        var combined = renderers.Where(r => r.Enabled).ToList();
        Assert.Single(combined);
        Assert.Same(road, combined[0].SharedMaterial);
        // Two trees and their combined mesh.
        Assert.Equal(2, decorations.Transform.ChildCount - 1);
        Assert.Equal(30f, Quat.ToEuler(root.Transform.LocalRotation).Y, 2);
        // The cars start half a unit of track past the finish line.
        controller.SplineDriver.Spline.PointAtDistance(controller._finishLineLerp, 0.5f, out _, out float start);
        Assert.Equal(start, controller._startLerpPosition, 4);
        Assert.Equal(controller.SplineDriver.Spline.EvaluatePosition(controller._finishLineLerp), finish.Transform.LocalPosition);

        // Nothing is cleared by hand in between: Init itself must remove the earlier track before
        // it builds and batches the new one.
        controller.Init(1);

        // One tile and its combined mesh. Old tiles still waiting to be destroyed would raise this
        // count.
        Assert.Equal(2, tiles.Transform.ChildCount);                          // the old tiles are gone at once, not batched again
        // With no decorations there is not even a combined mesh.
        Assert.Equal(0, decorations.Transform.ChildCount);
        // The yaw is set anew for each track, not added to the 30 degrees before it.
        Assert.Equal(0f, Quat.ToEuler(root.Transform.LocalRotation).Y, 2);
    }

    static RcTrack Track(string name, float yaw, TrackTileType[] types, Template decoration, int decorations)
    {
        // The GUID keeps the name unique, because best times are stored by track name and shared
        // between tests.
        var track = new RcTrack { _name = Guid.NewGuid() + name, _rotation = yaw, _finishLineLerp = 0.25f };
        for (int i = 0; i < types.Length; i++) track._tiles.Add(new TrackTileData { _type = types[i], _position = new Vector3(2f * i, 0f, 0f) });
        // The knots form a closed square with sides of 4, so a lap is 16 units. The finish at 0.25
        // falls on the corner (4, 0, 0), and half a unit further is 1/32 of a lap, about 0.281.
        track._spline.Closed = true;
        foreach (var p in new[] { new Vector3(0f, 0f, 0f), new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(0f, 0f, 4f) })
            track._spline.Add(new SplineKnot(p), TangentMode.Linear);
        // The positions, rotations and scales belong together by index, so all three are made with
        // the same length. A count of 0 still gives an entry, only with empty lists.
        track._decorations =
        [
            new TrackDecorationData
            {
                _prefab = decoration, _kind = "tree",
                _positions = [.. Enumerable.Range(0, decorations).Select(i => new Vector3(i, 0f, -2f))],
                _rotations = [.. Enumerable.Range(0, decorations).Select(_ => Quaternion.Identity)],
                _scales = [.. Enumerable.Range(0, decorations).Select(_ => Vector3.One)],
            },
        ];
        return track;
    }

    /// <summary>
    /// The name picks the tile type: "Turn" gives a small turn and any other name a straight. A
    /// single triangle is geometry enough for batching to have something to combine.
    /// </summary>
    static Template Template(string name, Material material)
    {
        var root = SceneObject.CreatePrototype(name);
        root.AddComponent<TrackTile>()._type = name == "Turn" ? TrackTileType.SmallTurn : TrackTileType.Straight;
        root.AddComponent<MeshFilter>().SharedMesh = new Mesh(name)
        {
            Vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Triangles = [0, 1, 2],
        };
        root.AddComponent<MeshRenderer>().SharedMaterial = material;
        return new Template(root) { Name = name };
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        // Without keeping the world position, the child takes its local values as they are, so it
        // sits exactly on its parent.
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return o;
    }
}
