using Quorvel.Engine.Assets.Types;

namespace Quorvel.Parcelo;

/// <summary>The asset library's content types: the catalog, its records and the references content holds.</summary>
public static class ParceloTypes
{
    public static void Register()
    {
        TypeRegistry.Register(typeof(DlcBuildType));
        TypeRegistry.Register(typeof(AssetCatalog));
        TypeRegistry.Register(typeof(AssetCatalog.DependenciesV2));
        TypeRegistry.Register(typeof(AssetCatalog.DlcReferenceDetails));
        TypeRegistry.Register(typeof(AssetCatalog.DlcDetails));
        TypeRegistry.Register(typeof(AssetReference));
        TypeRegistry.Register(typeof(DlcReference));
    }
}
