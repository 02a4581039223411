using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Audio.Content;
using Quorvel.Engine.Audio.Handles;

namespace Quorvel.Engine.Audio;

/// <summary>The audio content types the allow-list needs.</summary>
internal static class AudioTypes
{
    public static void Register()
    {
        TypeRegistry.Register<SoundSelection>();
        TypeRegistry.Register<EventReference>();
        TypeRegistry.Register<AudioCurvePoint>();
        TypeRegistry.Register<AudioCurve>();
        TypeRegistry.Register<AudioParameterData>();
        TypeRegistry.Register<AudioSectionData>();
        TypeRegistry.Register<AudioPathEntry>();
        TypeRegistry.Register<AudioEventData>();
        TypeRegistry.Register<AudioSettings>();
        TypeRegistry.Register<AudioBank>();
        AssetKinds.Register(typeof(SoundAsset), SoundAssetCodec.Instance);
    }
}
