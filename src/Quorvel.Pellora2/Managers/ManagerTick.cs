namespace Quorvel.Pellora2.Managers;

/// <summary>
/// The manager system's tick, slot by slot, in the order it runs them each frame (it runs in the engine's
/// manager-system step, see <see cref="Quorvel.Engine.Core.FrameSlots"/>). The event bus locks for the frame in the
/// last slot, so everything that may post an event ticks before <see cref="Events"/>.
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
    /// <summary>Queued events are delivered and the bus is locked for the rest of the frame.</summary>
    Events,

    First = RenderPipeline,
    Last = Events,
}
