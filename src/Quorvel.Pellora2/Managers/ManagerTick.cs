namespace Quorvel.Pellora2.Managers;

// The manager system's two tables, its tick and its late tick, share this file so the frame's inner order reads
// in one place.

/// <summary>
/// The manager system's tick, slot by slot, in the order it runs them each frame (it runs in the engine's
/// manager-system step, see <see cref="Quorvel.Engine.Core.FrameSlots"/>).
/// HAZARD: the bus locks in the last slot. Posting an event after <see cref="Events"/> in the same frame throws, so
/// every slot that may post (a tap, a pickup, a screen's update) sits above it, and nothing that runs later this
/// frame (animation, timelines, late ticks, drawing) may post; a delayed post goes through a timer instead.
/// </summary>
public enum ManagerTick
{
    /// <summary>The render pipeline follows display changes (render size, density) before anything reads them.</summary>
    RenderPipeline,
    /// <summary>The game's clock and its in-game time.</summary>
    GameTime,
    /// <summary>Colliders follow the transforms that moved since the last tick.</summary>
    PhysicsSync,
    /// <summary>Update callbacks registered by scene objects without a tick of their own.</summary>
    LifecycleActions,
    /// <summary>The asset manager's loads and downloads.</summary>
    Assets,
    /// <summary>The icon renderer starts the next queued icon when idle.</summary>
    Icons,
    /// <summary>Navigation agents walk their paths.</summary>
    Navigation,
    Camera,
    /// <summary>Touches become taps and drags for their receivers.</summary>
    Input,
    /// <summary>The screens' own updates, top layer first.</summary>
    Screens,
    Audio,
    NeedsAndWishes,
    /// <summary>The world: its actions, behaviours and animation parameters.</summary>
    World,
    /// <summary>The narrator moves the characters' day on.</summary>
    Narrator,
    /// <summary>The characters comment on their needs and wishes; the lines that ended are finished.</summary>
    CharacterAudio,
    /// <summary>The save-problem notice and the notification banner come and go, on the unscaled clock so a paused game still shows them.</summary>
    Notices,
    /// <summary>The bus clears the frame's used mask bits and refuses posts for the rest of the frame.</summary>
    Events,

    First = RenderPipeline,
    Last = Events,
}

/// <summary>
/// The manager system's late tick, in order (it runs in the engine's late-tick step at
/// <see cref="Quorvel.Engine.Core.FrameSlots.Late.ManagerSystem"/>). The event bus is locked by now: nothing here posts.
/// </summary>
public enum ManagerLateTick
{
    /// <summary>The icon renderer draws the icon it set up this frame, once the world has ticked.</summary>
    Icons,
    /// <summary>The world's late update: what follows the animation this frame.</summary>
    World,
    /// <summary>The screens' late updates, top layer first.</summary>
    Screens,

    First = Icons,
    Last = Screens,
}
