/*
 * Starts a test engine over the built streaming assets, loads the roster and the common data
 * through Resources, and takes a WorldManager through one visit to a location. The order matters:
 * Init with the common data, EnterLocation, registering the object, FinishEnterLocation, and only
 * then the question of what the object is doing.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

using Quorvel.Pellora2.Core;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Game;

/// <summary>The world's shared content, read back from the built bundles, runs a location.</summary>
[Collection("Engine")]
public sealed class WorldContentTests
{
    [Fact]
    public void The_built_roster_and_common_data_start_a_world_that_idles_an_object()
    {
        using var engine = TestEngine.Create(new TestEngineOptions
        {
            Register = GameTypes.Register,
            StreamingAssetsPath = Path.Combine(AppContext.BaseDirectory, "StreamingAssets"),
        });
        try
        {
            var roster = Resources.Load<CharactersCatalog>("CharactersCatalog");
            Assert.NotNull(roster);
            Assert.False(roster!.GetCharacterConfig(CharacterId.Vessa)!._isDefault);
            Assert.True(roster.GetCharacterConfig(CharacterId.Nilo)!._isDefault);

            var common = Resources.Load<Template>("WorldCommonData")!.Root.GetComponent<WorldCommonData>();
            Assert.NotNull(common);
            var world = new WorldManager();
            world.Init(common!, null, null);
            var obj = new SceneObject("ball").AddComponent<ActionObject>();
            world.EnterLocation(WorldLocation.Neighbourhood, null);
            // The test starts no action itself, so the action with id 1 found below was started by
            // the world for a registered object.
            world.Context.RegisterActionObject(obj);
            world.FinishEnterLocation();

            Assert.True(world.ActionObjectController.TryGetActiveAction(0, obj, out var action));
            Assert.Equal(1, action!.ActionId._id);
            world.ExitLocationAndDespawnAllCharacters();
        }
        finally
        {
            // The context is static and would outlive this test; the finally block clears it even
            // when an assertion fails, before the engine is disposed.
            WorldContext.ResetForTests();
        }
    }
}
