namespace Quorvel.Ozz;

/// <summary>
/// Our binary form of one runtime animation, little-endian: "QVAN", a 16-bit version, 16 bits of zero, the
/// duration (float, seconds), the track count (int); then per track three key lists, each a key count (int)
/// followed by its keys: translations (time, x, y, z), rotations (time, x, y, z, w), scales (time, x, y, z).
/// Key times rise within a list and lie in [0, duration]. Track i animates binding i of the clip's skeleton.
/// </summary>
public static class AnimationFormat
{
    public const uint Magic = 0x4E415651; // "QVAN" read as a little-endian 32-bit number
    public const ushort Version = 1;
    public const int HeaderSize = 16;

    /// <summary>Tracks above this are refused, so a corrupt count cannot make us allocate gigabytes.</summary>
    public const int MaxTracks = 4096;
}
