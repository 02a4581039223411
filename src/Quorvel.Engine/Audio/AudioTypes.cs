/*
 * Lets content name the audio types by adding them to the type registry, which must happen before
 * any bank is read.
 */
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Audio;

/// <summary>The audio content types the allow-list needs.</summary>
internal static class AudioTypes
{
    public static void Register()
    {
        // Registering a type twice returns its existing entry.
        TypeRegistry.Register(typeof(SoundSelection));
        TypeRegistry.Register(typeof(EventReference));
        TypeRegistry.Register(typeof(AudioCurvePoint));
        TypeRegistry.Register(typeof(AudioCurve));
        TypeRegistry.Register(typeof(AudioParameterData));
        TypeRegistry.Register(typeof(AudioSectionData));
        TypeRegistry.Register(typeof(AudioPathEntry));
        TypeRegistry.Register(typeof(AudioEventData));
        TypeRegistry.Register(typeof(AudioSettings));
        TypeRegistry.Register(typeof(AudioBank));
        // Sounds carry their own codec; TypeRegistry.Register takes only components, data assets,
        // records and enums.
        AssetKinds.Register(typeof(SoundAsset), SoundAssetCodec.Instance);
    }
}
