using Quorvel.Engine.Audio.Backends;
namespace Quorvel.Engine.Audio;

/// <summary>
/// The running audio system, for game code. The engine installs its system when it starts and removes it
/// when it ends. Before that (or in code run without an engine) <see cref="Studio"/> is a system that was
/// never initialised: <see cref="AudioSystem.IsValid"/> is false and every lookup fails with a result,
/// so nothing throws.
/// </summary>
public static class Audio
{
    static AudioSystem? s_current;
    static AudioSystem? s_idle;

    public static AudioSystem Studio => s_current ?? (s_idle ??= new AudioSystem(new NullAudioBackend(), new AudioBankCatalog()));

    /// <summary>The engine's system, or none.</summary>
    internal static AudioSystem? Current => s_current;

    /// <summary>Makes <paramref name="system"/> the one <see cref="Studio"/> returns; none uninstalls it.</summary>
    internal static void Install(AudioSystem? system) => s_current = system;
}
