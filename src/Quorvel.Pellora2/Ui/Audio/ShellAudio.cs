namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>
/// The audio the shell's screens and widgets use: the game's audio manager once start-up has made it. Before that
/// (and in tests that run the shell without start-up) the small stand-in over the engine's audio system answers.
/// </summary>
public static class ShellAudio
{
    static IShellAudio? s_current;

    public static IShellAudio Current
    {
        get => s_current ??= new StudioShellAudio();
        set => s_current = value;
    }

    /// <summary>Forgets <paramref name="audio"/> when it is the current one (its manager is going away).</summary>
    public static void Release(IShellAudio audio)
    {
        if (ReferenceEquals(s_current, audio)) s_current = null;
    }

    internal static void ResetForTests() => s_current = null;
}
