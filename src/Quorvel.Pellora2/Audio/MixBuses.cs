namespace Quorvel.Pellora2.Audio;

/// <summary>
/// The mixer paths of the game's buses: the mix content builds them and the game mutes and pauses them by these
/// paths. The voices and both effect groups sit under the effects bus, so the sound switch silences them too.
/// </summary>
public static class MixBuses
{
    public const string Master = "bus:/";
    public const string Music = "bus:/Music";
    public const string Sfx = "bus:/Sfx";
    public const string Character = "bus:/Sfx/Character";
    public const string SfxPersistent = "bus:/Sfx/Persistent";
    public const string SfxNonPersistent = "bus:/Sfx/NonPersistent";
}
