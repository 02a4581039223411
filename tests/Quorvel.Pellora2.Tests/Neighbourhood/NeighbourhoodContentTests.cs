/*
 * Checks the built neighbourhood and its character assets against what the rest of the game
 * expects of them. The fixture builds the screen for each test and Dispose takes it down; tests
 * that need the world running call Enter first. Some tests inspect the screen's components, its
 * idle spots and its walkable floor, others load the roster and the character templates, and the
 * last plays the touch sounds. Character templates are found by the roster's own key or by
 * ContentKey, which computes the key from a name.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Audio;
using Quorvel.Engine.Navigation;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.SceneControllers.States;
using Quorvel.Engine.Core;
using Quorvel.Engine.Navigation.Runtime;

namespace Quorvel.Pellora2.Tests.Neighbourhood;

/// <summary>The built neighbourhood and its characters keep the rules the screen and the world rely on.</summary>
[Collection("Engine")]
public sealed class NeighbourhoodContentTests : IDisposable
{
    // Half the width of the street that the camera sees, on the ground where it looks.
    static float ViewHalfWidth(Quorvel.Engine.Rendering.Camera camera)
    {
        // Follows the ray through the left edge of the view at mid height down to the ground at y
        // = 0. From a height of 10 with a direction of -0.5 in y, t is 20. This needs a camera
        // that looks down: a level ray has no such point.
        var ray = camera.ViewportPointToRay(new Vector3(0f, 0.5f, 0f));
        float t = -ray.Origin.Y / ray.Direction.Y;
        var edge = ray.Origin + ray.Direction * t;
        var middle = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        var centre = middle.Origin + middle.Direction * (-middle.Origin.Y / middle.Direction.Y);
        return MathF.Abs(edge.X - centre.X);
    }

    /// <summary>
    /// The test framework makes a new instance of this class for each test case, so no test sees a
    /// screen another one has changed.
    /// </summary>
    readonly NeighbourhoodFixture _n = new();

    public void Dispose() => _n.Dispose();

    [Fact]
    public void The_screen_has_one_state_component_a_camera_a_world_canvas_and_both_play_areas_once()
    {
        Assert.Single(All<NeighbourhoodState>());
        Assert.Single(All<WorldCamera>());
        Assert.Single(All<WorldUi>());
        Assert.Single(All<LocationNavMesh>());
        // The order is part of the check: football has to come first, then basketball.
        Assert.Equal([NeighbourhoodInteractionType.Football, NeighbourhoodInteractionType.Basketball], _n.State.InteractionsData.Select(d => d._type));
        Assert.NotNull(_n.State.BasketballBackboard);
        Assert.NotNull(_n.State.BasketballHoopCenter);
    }

    /// <summary>
    /// Made at the first use of Templates and then kept, so tests that load no template do not open
    /// the asset manager.
    /// </summary>
    Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader? _templates;

    Quorvel.Pellora2.Managers.World.AssetManagerWorldLoader Templates => _templates ??= new(new Quorvel.Parcelo.AssetLoader(
        new Quorvel.Parcelo.AssetManager(new Quorvel.Parcelo.AssetManager.Parameters(Quorvel.Parcelo.AssetManagerPreferences.Open()))));

    // The character templates' keys: GUIDs of their content paths, as the content build makes them.
    static string ContentKey(string name) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(
        System.Text.Encoding.UTF8.GetBytes("characters/template/" + name)));

    List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        // Inactive objects are searched too, so a hidden duplicate would also break the checks for
        // exactly one.
        _n.Screen.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.35f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void At_every_camera_position_at_least_as_many_idle_spots_are_in_view_as_there_are_characters(float along)
    {
        _n.Enter();
        var camera = _n.State.WorldCamera!;
        // From the leftmost to the rightmost place the scrolling stops at: the view's edges on the strip's ends.
        var (left, right) = _n.State.CameraMovementController!.GetCameraClamps();
        float half = ViewHalfWidth(camera);
        // The clamps bound the view's edges, not its centre, so half a view is taken off at both
        // ends. With clamps at -50 and 50 and a half width of 10, the centre runs from -40 at 0
        // through 0 at 0.5 to 40 at 1.
        float cameraX = left + half + along * (right - left - 2f * half);
        var rig = _n.State.CameraMovementController.Transform;
        // The controller's transform is moved, and only in x, so height and depth stay as they
        // were when the half width was measured. The planes have to be computed after this move.
        rig.Position = new Vector3(cameraX, rig.Position.Y, rig.Position.Z);
        var planes = new Plane[6];
        camera.CalculateFrustumPlanes(planes);

        // A spot counts when it is usable for idling and not behind either of the first two
        // planes; one lying exactly on a plane is still in view. The other four planes are not
        // tested.
        int inView = _n.World.WorldCharacterLocators!.Locators.Count(l => l._canBeUsedForIdle &&
            planes.Take(2).All(p => p.D + Vector3.Dot(p.Normal, l._position) >= 0f));

        // Five is the size of the roster, which another test here pins down; a new character means
        // raising both.
        Assert.True(inView >= 5, $"{inView} idle spots in view at x = {cameraX}");
    }

    [Fact]
    public void Every_spot_is_on_the_walkable_floor_and_the_street_can_be_walked_from_the_clinic_to_the_food_store()
    {
        _n.Enter();
        // Queries take a mask with one bit per area, while the lookup gives an index, hence the
        // shift.
        int walkable = 1 << NavMesh.GetAreaFromName("Walkable");
        foreach (var spot in _n.World.WorldCharacterLocators!.Locators)
            Assert.True(NavMesh.SamplePosition(spot._position, out _, 0.05f, walkable), $"spot {spot._position} is off the floor");

        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-44f, 0f, -4.9f), new Vector3(56.5f, 0f, -4.9f), walkable, path));
        // A path being returned is not enough; its status has to say that it reaches the far end.
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavMesh.GetAreaFromName("Drag") > 0);
    }

    [Fact]
    public void Leaving_the_screen_takes_its_floor_out_of_the_navigation_world()
    {
        // Fetched before the screen is destroyed, because the check afterwards needs the component
        // and could no longer look it up.
        var navigation = _n.Screen.GetComponentInChildren<LocationNavMesh>()!;
        Assert.True(navigation.IsPlaced);

        EngineObject.Destroy(_n.Screen);
        // The destruction is given one engine step to take effect before the floor is looked for.
        _n.Engine.Step();

        Assert.False(navigation.IsPlaced);
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0.2f), out _, 0.05f, 1));
    }

    [Fact]
    public void Every_character_of_the_roster_has_its_portraits_in_colour_and_in_silhouette_and_colours_of_its_own()
    {
        var roster = Resources.Load<CharactersCatalog>("CharactersCatalog")!;
        foreach (var config in roster.Characters)
        {
            foreach (var (sprite, size) in new[] { (config._characterIcon, 128), (config._characterSilhouetteIcon, 128),
                         (config._characterIconSmall, 48), (config._characterSilhouetteIconSmall, 48) })
            {
                Assert.NotNull(sprite);
                Assert.Equal(size, sprite!.Texture.Width);
                // The face is round: its corner is clear, its middle is not.
                Assert.Equal(0, sprite.Texture.Pixels32[0].A);
                // Pixels lie row after row, so this is the middle column of the middle row: 64 +
                // 128 * 64 = 8256 for the large icons and 24 + 48 * 24 = 1176 for the small ones.
                Assert.Equal(255, sprite.Texture.Pixels32[size / 2 + size * (size / 2)].A);
            }
            Assert.NotEqual(config._characterColor, config._characterBackgroundColor);
        }
        // Equal counts mean that no two characters share a colour.
        Assert.Equal(roster.Characters.Count, roster.Characters.Select(c => c._characterColor).Distinct().Count());
    }

    [Fact]
    public void Every_character_of_the_roster_has_a_template_of_its_own_and_the_mannequin_is_not_in_the_roster()
    {
        var roster = Resources.Load<CharactersCatalog>("CharactersCatalog")!;
        Assert.Equal(5, roster.Characters.Count);
        foreach (var config in roster.Characters)
        {
            var tag = Templates.Load<CharacterActionObjectTag>(config._characterPrefab.RuntimeKey);
            Assert.NotNull(tag);
            // The template names its character itself, and that has to agree with the roster entry
            // that points to it.
            Assert.Equal(config._id, tag!.CharacterId);
            Assert.Contains(tag, tag.ActionObject!.ReadonlyData);
            Assert.NotNull(tag.ActionObject.Collider);
            Assert.NotNull(tag.UiAnchor);
            // Eyes and a mouth: a face on the head joint, and the joints animation will look for.
            Assert.NotNull(tag.Transform.Find("Model/c_root_uJnt/c_hips_uJnt/c_spine_uJnt/c_chest_uJnt/c_neck_uJnt/c_head_uJnt/l_eye_fJnt"));
            Assert.NotNull(tag.Transform.Find("Model/c_root_uJnt/c_hips_uJnt/c_spine_uJnt/c_chest_uJnt/r_shoulder_uJnt/r_elbow_uJnt/r_hand_uJnt/r_handAddon_uJnt"));
        }
        Assert.DoesNotContain(roster.Characters, c => c._id == CharacterId.Mannequin);
        // The mannequin has no roster entry to take a key from, so the key is computed from its
        // name. It loads as a plain action object and must not carry the tag that marks a
        // character.
        var mannequin = Templates.Load<Quorvel.Pellora2.Game.ActionSystem.ActionObject>(ContentKey("mannequin"));
        Assert.NotNull(mannequin);
        Assert.Null(mannequin!.GetComponent<CharacterActionObjectTag>());
    }

    [Fact]
    public void The_characters_differ_in_colour_and_cast_real_shadows_instead_of_a_painted_disc()
    {
        var bodies = new HashSet<string>();
        foreach (var id in new[] { CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo })
        {
            // The key is a hash of the path, so the case of the name matters: the names are
            // lower-cased to match the content's paths, or the lookup would miss.
            var root = Templates.Load<CharacterActionObjectTag>(ContentKey(id.ToString().ToLowerInvariant()))!.SceneObject;
            var head = root.Transform.Find("Model/c_root_uJnt/c_hips_uJnt/c_spine_uJnt/c_chest_uJnt/c_neck_uJnt/c_head_uJnt/head mesh")!;
            var colours = head.SceneObject.GetComponent<MeshFilter>()!.SharedMesh!.Colors;
            // The first vertex colour of the head stands for the character; the set drops repeats,
            // so five entries at the end mean five different colours.
            bodies.Add(colours[0].ToString());
            Assert.NotNull(head.SceneObject.GetComponent<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.ShadowCasterComponent>());
            Assert.NotNull(head.SceneObject.GetComponent<Quorvel.Pellora2.CustomRenderPipeline.LightProbes.DynamicLitObject>());
            Assert.Null(root.Transform.Find("Contact Shadow"));
        }
        Assert.Equal(5, bodies.Count);
    }

    [Theory]
    [InlineData(WorldSounds.TapEvent)]
    [InlineData(WorldSounds.PickUpEvent)]
    [InlineData(WorldSounds.DropEvent)]
    public void Each_touch_sound_plays_once_and_frees_itself(string path)
    {
        Assert.True(WorldSounds.Play(path));
        // The count covers all live sounds, so it is 1 only if nothing else is playing and the
        // sound was started once.
        Assert.Equal(1, Quorvel.Engine.Audio.Audio.Studio.LiveInstanceCount);

        // Each sound has to finish and release its instance within these 30 steps; a longer one
        // would fail the next check.
        _n.Engine.Step(30);

        Assert.Equal(0, Quorvel.Engine.Audio.Audio.Studio.LiveInstanceCount);
        Assert.True(Quorvel.Engine.Audio.Audio.Studio.GetEvent(path, out var description) == Result.Ok && description.IsOneShot);
    }
}
