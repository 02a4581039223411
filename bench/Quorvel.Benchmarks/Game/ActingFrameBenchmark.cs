/*
 * Measures the world's update and late update with a cast whose scripts have nothing to finish.
 * Setup builds the engine, then the world, registers an idle action and a house action, enters the
 * location, adds the characters and only then gives each its script. WorldFrame is both the
 * warm-up step and the measured method, so the lists it uses have grown before timing starts. The
 * engine's own frame runs only in the warm-up and stays out of the measurement.
 */
using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Game.World.Persistence;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Game;

/// <summary>
/// The world's frame with the cast living in it: half the characters stand in a long idle, the other half stay
/// inside a house, each under its character behaviour (which checks its need every frame). The steady frame must
/// allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ActingFrameBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    WorldManager _world = null!;

    [Params(5, 50)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _world = BenchWorld.Create();

        var idle = new SceneObject("idle").AddComponent<IdleAction>();
        idle.ActionId = new ActionId(2);
        _world.Context.RegisterAction(idle);
        var house = new SceneObject("house").AddComponent<HouseAction>();
        house.ActionId = new ActionId(3);
        house.Location = WorldLocation.HouseNilo;
        _world.Context.RegisterAction(house);

        // The behaviour factory below looks characters up here, and the indexer throws for a
        // missing key, so each entry is written before its object is registered.
        var loaded = new Dictionary<ActionObject, CharacterManager.LoadedCharacter>();
        _world.EnterLocation(WorldLocation.Neighbourhood, obj => new CharacterActionObjectBehaviour(loaded[obj]));
        var objects = new List<ActionObject>();
        for (int i = 0; i < Characters; i++)
        {
            var obj = new SceneObject($"Character {i}").AddComponent<ActionObject>();
            var tag = obj.SceneObject.AddComponent<CharacterActionObjectTag>();
            // Ids repeat after five: with 50 characters, ten share each id, though each has its
            // own Character.
            tag.CharacterId = (CharacterId)(i % 5);
            tag.ActionObject = obj;
            obj.ReadonlyData.Add(tag);
            var character = new Character(new DiskSavedCharacter { _id = tag.CharacterId });
            // A wish to socialise keeps a character inside its house for good.
            character.SetWish(Wish.SocializeWithAnyone, 0f);
            loaded[obj] = new CharacterManager.LoadedCharacter(tag, new CharacterConfig { _id = tag.CharacterId }, character);
            _world.Context.RegisterActionObject(obj);
            objects.Add(obj);
        }
        _world.FinishEnterLocation();
        for (int i = 0; i < objects.Count; i++)
        {
            // Even indices idle and odd ones go indoors, so 5 characters give three idle and two
            // in the house. The very long duration keeps an idle from ending during a run.
            if (i % 2 == 0)
                _world.ActionObjectController.StartSingleActionScript<IdleActionState>(objects[i], idle, false)._duration = 1e7f;
            else
                _world.ActionObjectController.StartSingleActionScript(objects[i], house, false);
        }
        for (int i = 0; i < 200; i++)
        {
            _engine.RunFrame();
            WorldFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The world lets go of its characters while the engine that holds their scene objects
        // still exists.
        _world.ExitLocationAndDespawnAllCharacters();
        _engine.Dispose();
    }

    [Benchmark]
    public void WorldFrame()
    {
        _world.OnUpdate(1f / 60f);
        _world.OnLateUpdate(1f / 60f);
    }
}
