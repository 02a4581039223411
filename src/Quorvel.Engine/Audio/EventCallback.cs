using Quorvel.Engine.Audio.Handles;
namespace Quorvel.Engine.Audio;

/// <summary>
/// Called on the audio callback thread during the engine's audio step, never on the main thread.
/// <paramref name="parameters"/> is always <see cref="IntPtr.Zero"/>: none of our callback types carries extra data.
/// Implementations should only record what happened and hand it to the main thread.
/// </summary>
public delegate Result EventCallback(EventCallbackType type, EventInstance instance, IntPtr parameters);
