using Quorvel.Engine.Assets.Formats;
using Quorvel.Engine.Assets.Serialization;
namespace Quorvel.Engine.Assets.Types;

/// <summary>
/// The asset kinds content can hold and the codec of each. Templates, text assets and registered data assets are
/// built in; every owner of a binary kind (meshes, textures, navigation meshes, sounds, fonts) plugs its codec in
/// here, which also puts the kind on the allow-list.
/// </summary>
public static class AssetKinds
{
    public static void Register(Type assetType, IAssetPayloadCodec codec)
    {
        ArgumentNullException.ThrowIfNull(codec);
        TypeRegistry.RegisterPayloadKind(assetType, codec);
    }

    /// <summary>The codec that writes an asset of this type; throws the allow-list failure for any other.</summary>
    internal static IAssetPayloadCodec For(Type assetType)
    {
        if (assetType == typeof(Template)) return TemplateCodec.Instance;
        if (assetType == typeof(TextAsset)) return TextAssetCodec.Instance;
        var registration = TypeRegistry.Require(assetType);
        return CodecOf(registration);
    }

    /// <summary>The codec for an entry the manifest lists under <paramref name="typeName"/>.</summary>
    internal static IAssetPayloadCodec For(string typeName)
    {
        if (typeName == typeof(Template).FullName) return TemplateCodec.Instance;
        if (typeName == typeof(TextAsset).FullName) return TextAssetCodec.Instance;
        return CodecOf(TypeRegistry.Require(typeName));
    }

    static IAssetPayloadCodec CodecOf(TypeRegistration registration) => registration.Kind switch
    {
        TypeKind.DataAsset => DataAssetCodec.Instance,
        TypeKind.PayloadAsset => registration.Payload!,
        _ => throw new ContentException($"{registration.Name} is not an asset type"),
    };
}
