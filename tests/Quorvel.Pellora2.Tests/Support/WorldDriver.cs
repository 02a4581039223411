using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

using Quorvel.Pellora2.Game;

namespace Quorvel.Pellora2.Tests.Support;

/// <summary>
/// Ticks the stand-in world in the frame and the late frame, with the game's scaled time, as the manager system
/// drives the world manager in the game. It ticks just after the manager system (input and screens first).
/// </summary>
[TickOrder(FrameSlots.Tick.AfterManagers, FrameSlots.Late.BeforeManagers)]
public sealed class WorldDriver : Behaviour, ITick, ILateTick
{
    public WorldManager? World { get; set; }

    public void Tick() => World?.OnUpdate(Time.DeltaTime * ManagerSystemTimeScale);

    public void LateTick() => World?.OnLateUpdate(Time.DeltaTime * ManagerSystemTimeScale);

    static float ManagerSystemTimeScale => Quorvel.Pellora2.Managers.ManagerSystem.TimeScale;
}
