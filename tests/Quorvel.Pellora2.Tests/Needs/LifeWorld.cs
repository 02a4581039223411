using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Persistence.Characters;
using Quorvel.Pellora2.Tests.Actions;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Tests.Needs;

/// <summary>
/// The acting neighbourhood with the needs manager running over a saved character list, a camera at (0, 1, 10)
/// looking back at the origin, and a fresh AI world. Frames run the needs
/// manager, then the world, as the manager system does.
/// </summary>
public sealed class LifeWorld : IDisposable
{
    public readonly ActingWorld Acting;
    public readonly NeedWishManager Manager;
    public readonly Camera Camera;
    /// <summary>The world's shared AI record (a new world has a new one).</summary>
    public AiWorldContext Ai => Acting.Context.AiWorldContext;
    public readonly CharacterAudioManager Audio;

    public LifeWorld(params CharacterId[] cast) : this(new List<DiskSavedCharacter>(), null, cast) { }

    public LifeWorld(List<DiskSavedCharacter> saved, WishesCatalog? wishes, params CharacterId[] cast)
    {
        UtilityAiSettings.Current = new UtilityAiSettings();
        Acting = new ActingWorld(saved, cast);
        // The game has run a moment before the world opens: "later than" an unset time (zero) then holds.
        ((FrameWorldClock)Acting.Scheduler.Clock).Advance(1f);
        Manager = new NeedWishManager(wishes ?? AllWishes(), Acting.World.Characters, false, null);
        Audio = new CharacterAudioManager(Quorvel.Pellora2.Tests.CharacterAudio.TestVoices.Catalog(), Acting.World.Characters, new Quorvel.Engine.Randomness.SeededRandom(5));
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.SetPositionAndRotation(new Vector3(0f, 1f, 10f), Quat.YawHalfTurn);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 60f;
        Camera.Aspect = 16f / 9f;
    }

    public static WishesCatalog AllWishes() => new()
    {
        Items = Enum.GetValues<Wish>().Where(w => w is not Wish.None and not Wish.Greenhouse).Select(w => new WishItem { _wish = w }).ToArray(),
    };

    public void Enter(Vector3 at, ICharacterPlanChooser? chooser = null)
    {
        Acting.Enter(at, chooser);
        Acting.Context.WorldCamera = Camera;
    }

    /// <summary>The saved game's characters: the very records the roster wraps.</summary>
    public List<DiskSavedCharacter> Saved => Acting.World.Saves.Characters;

    public Character Needs(CharacterId id) => Acting.World.Characters.GetCharacter(id)!;
    public TimeSpan Now => Acting.Now;

    public void Frame(float dt = 1f / 30f)
    {
        Manager.OnUpdate();
        Acting.Frame(dt);
        Audio.OnUpdate();
    }

    public void Run(float seconds, Action? each = null, float dt = 1f / 30f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < frames; i++)
        {
            Frame(dt);
            each?.Invoke();
        }
    }

    public bool RunUntil(Func<bool> done, float maxSeconds = 60f, float dt = 1f / 30f)
    {
        for (float t = 0f; t < maxSeconds; t += dt)
        {
            if (done()) return true;
            Frame(dt);
        }
        return done();
    }

    public void Dispose()
    {
        Manager.DeInit();
        Acting.Dispose();
        CharacterAudioManager.s_instance = null;
        NeedWishManager.FastNeeds = false;
        NeedWishManager.FastAutoresolve = false;
    }
}
