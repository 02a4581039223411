namespace Quorvel.Engine.Core;

/// <summary>
/// The frame's slots, named once. <see cref="Engine.RunFrame"/> runs the steps of
/// <see cref="Quorvel.Engine.Profiling.FrameStep"/> in their order; three of them run component ticks, and a
/// component's <see cref="TickOrderAttribute"/> chooses which, by the ranges below (lowest order first inside each):
/// <list type="bullet">
/// <item><see cref="FrameStep.SceneStateMachine"/>: orders below <see cref="Tick.Ordinary"/>;</item>
/// <item><see cref="FrameStep.TicksAndTweens"/>: orders from <see cref="Tick.Ordinary"/> up to <see cref="Tick.ManagerSystem"/>, then tweens;</item>
/// <item><see cref="FrameStep.ManagerSystem"/>: orders from <see cref="Tick.ManagerSystem"/> on.</item>
/// </list>
/// Late ticks all run in <see cref="FrameStep.LateTicks"/>, lowest <see cref="Late"/> order first. Inside the
/// manager system's own tick and late tick, the game names their order in its manager tick tables.
/// </summary>
public static class FrameSlots
{
    /// <summary>Tick orders.</summary>
    public static class Tick
    {
        /// <summary>The scene state machine's manager: screens enter and leave before anything else ticks.</summary>
        public const int SceneFlow = -2000;
        /// <summary>Where ordinary components tick (the default of every component).</summary>
        public const int Ordinary = 0;
        /// <summary>The manager system: after every ordinary component and the tweens.</summary>
        public const int ManagerSystem = 1000;
        /// <summary>Components that act on what the managers decided this frame (the world's driver).</summary>
        public const int AfterManagers = ManagerSystem + 1;
    }

    /// <summary>Late tick orders.</summary>
    public static class Late
    {
        /// <summary>The scene state machine's manager, first of all late ticks.</summary>
        public const int SceneFlow = -2000;
        /// <summary>The world's driver, just before the manager system's late tick.</summary>
        public const int BeforeManagers = ManagerSystem - 1;
        /// <summary>The manager system's late tick: the world's late update and the screens' late updates.</summary>
        public const int ManagerSystem = -1000;
        /// <summary>Where ordinary components' late ticks run.</summary>
        public const int Ordinary = 0;
        /// <summary>Objects that follow others, once those have moved this frame.</summary>
        public const int Followers = 100;
        /// <summary>Posing of the characters' figures, once their movement is final.</summary>
        public const int CharacterPose = 1000;
        /// <summary>Overlays drawn around characters (the selection ring), once the pose is final.</summary>
        public const int Overlays = CharacterPose + 1;
        /// <summary>
        /// The characters' merged bodies, last: they check which parts are shown, hidden or changed once the pose
        /// and everything placed around the characters this frame is final.
        /// </summary>
        public const int MergedBodies = Overlays + 1;
    }
}
