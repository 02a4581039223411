using Quorvel.Engine.Assets.Types;

namespace Quorvel.Parcelo;

/// <summary>The asset library's content types: the catalog, its records and the references content holds.</summary>
public static class ParceloTypes
{
    public static void Register()
    {
        TypeRegistry.Register<DlcBuildType>();
        TypeRegistry.Register<AssetCatalog>();
        TypeRegistry.Register<AssetCatalog.DependenciesV2>();
        TypeRegistry.Register<AssetCatalog.DlcReferenceDetails>();
        TypeRegistry.Register<AssetCatalog.DlcDetails>();
        TypeRegistry.Register<AssetReference>();
        TypeRegistry.Register<DlcReference>();
    }
}
