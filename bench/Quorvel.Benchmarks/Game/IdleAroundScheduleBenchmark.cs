using BenchmarkDotNet.Attributes;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Benchmarks.Game;

/// <summary>
/// One world frame in which every character, its script interrupted, asks its behaviour what to do, finds no plan
/// and starts a new idle-around (queued, handed over, its walk and stand queued and started, the old script
/// retired), for 5 and 50 characters. The steady frame must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class IdleAroundScheduleBenchmark
{
    Quorvel.Engine.Engine _engine = null!;
    WorldManager _world = null!;
    readonly List<ActionObject> _characters = new();

    [Params(5, 50)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        _engine = BenchEngine.Create();
        _world = BenchWorld.Create();

        // Without a navigation mesh a walk arrives at once, so each idle-around goes straight to its stand.
        var idle = new SceneObject("idle").AddComponent<IdleAction>();
        idle.ActionId = new ActionId(2);
        _world.Context.RegisterAction(idle);
        var walk = new SceneObject("walk").AddComponent<GotoAction>();
        walk.ActionId = new ActionId(3);
        _world.Context.RegisterAction(walk);

        var loaded = new Dictionary<ActionObject, CharacterManager.LoadedCharacter>();
        _world.EnterLocation(WorldLocation.Neighbourhood,
            obj => new CharacterActionObjectBehaviour(loaded[obj]) { PlanChooser = NoPlanChooser.Instance });
        for (int i = 0; i < Characters; i++)
        {
            var obj = new SceneObject($"Character {i}").AddComponent<ActionObject>();
            var tag = obj.SceneObject.AddComponent<CharacterActionObjectTag>();
            tag.CharacterId = (CharacterId)(i % 5);
            tag.ActionObject = obj;
            obj.ReadonlyData.Add(tag);
            var character = new Character(new DiskSavedCharacter { _id = tag.CharacterId });
            loaded[obj] = new CharacterManager.LoadedCharacter(tag, new CharacterConfig { _id = tag.CharacterId }, character);
            _world.Context.RegisterActionObject(obj);
            _characters.Add(obj);
        }
        _world.FinishEnterLocation();
        for (int i = 0; i < 200; i++)
        {
            _engine.RunFrame();
            ScheduleEveryone();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.ExitLocationAndDespawnAllCharacters();
        _engine.Dispose();
    }

    [Benchmark]
    public void ScheduleEveryone()
    {
        var scheduler = _world.ActionObjectController;
        foreach (var obj in _characters) scheduler.InterruptCurrentScript(obj, 0);
        _world.OnUpdate(1f / 60f);
        _world.OnLateUpdate(1f / 60f);
    }
}
