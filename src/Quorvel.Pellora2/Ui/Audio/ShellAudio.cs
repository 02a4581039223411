namespace Quorvel.Pellora2.Ui.Audio;

/// <summary>
/// The audio the shell's screens and widgets use. Start-up or a test puts the game's audio in; until then the
/// stand-in over the engine's audio system answers.
/// </summary>
public static class ShellAudio
{
    static IShellAudio? s_current;

    public static IShellAudio Current
    {
        get => s_current ??= new StudioShellAudio();
        set => s_current = value;
    }

    internal static void ResetForTests() => s_current = null;
}
