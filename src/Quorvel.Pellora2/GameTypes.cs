using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Items;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Shell.Demo;

namespace Quorvel.Pellora2;

/// <summary>
/// The game's content types and layers, registered at engine creation (after the engine's own) and by the
/// content build before it writes, so content can name exactly what the game can read.
/// </summary>
public static class GameTypes
{
    public static void Register()
    {
        TypeRegistry.Register<DemoSpinner>();
        TypeRegistry.Register<DemoTapCounter>();
        TypeRegistry.Register<Quorvel.Pellora2.Persistence.ItemType>();
        TypeRegistry.Register<Quorvel.Pellora2.Core.CharacterId>();
        TypeRegistry.Register<GameCurrency>();
        TypeRegistry.Register<Item>();
        TypeRegistry.Register<CurrencyItem>();
        TypeRegistry.Register<PropItem>();
        TypeRegistry.Register<WardrobeItem>();
        TypeRegistry.Register<ItemCatalog>();
        TypeRegistry.Register<ItemController>();
        Quorvel.Pellora2.Game.World.WorldTypes.Register();
        TypeRegistry.Register<DlcBuildType>();
        TypeRegistry.Register<AssetCatalog>();
        TypeRegistry.Register<AssetCatalog.DependenciesV2>();
        TypeRegistry.Register<AssetCatalog.DlcReferenceDetails>();
        TypeRegistry.Register<AssetCatalog.DlcDetails>();
        TypeRegistry.Register<AssetReference>();
        TypeRegistry.Register<DlcReference>();
        TypeRegistry.Register<MainContentBootstrap>();
        TypeRegistry.Register<Quorvel.Pellora2.Utils.AnimationCurveCatalog>();
    }
}
