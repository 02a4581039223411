using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Ui.Audio;

namespace Quorvel.Pellora2.Content.Audio;

/// <summary>
/// The buses of the mix. The voices and both effect groups sit under the effects bus, so the sound switch, which
/// mutes the effect buses, silences the voices too; music has a bus of its own for the music switch.
/// </summary>
public static class MixLayout
{
    public const string Master = MixBuses.Master;
    public const string Music = MixBuses.Music;
    public const string Sfx = MixBuses.Sfx;
    public const string Character = MixBuses.Character;
    public const string SfxPersistent = MixBuses.SfxPersistent;
    public const string SfxNonPersistent = MixBuses.SfxNonPersistent;

    public const string MasterBank = "Master";
    public const string MusicBank = "Music";
    public const string SfxBank = "Sfx";
    public const string VoicesBank = "Voices";

    /// <summary>Every bus with the type the game knows it by.</summary>
    public static readonly (FmodBusType Type, string Path)[] Buses =
    [
        (FmodBusType.Master, Master),
        (FmodBusType.Music, Music),
        (FmodBusType.Character, Character),
        (FmodBusType.Sfx, Sfx),
        (FmodBusType.Sfx_Persistent, SfxPersistent),
        (FmodBusType.Sfx_NonPersistent, SfxNonPersistent),
    ];
}
