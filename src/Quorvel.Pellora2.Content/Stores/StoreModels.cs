using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Pellora2.Content.Neighbourhood;

namespace Quorvel.Pellora2.Content.Stores;

/// <summary>
/// The outfit models and the food models, in the catalogued bundle "stores"; the item catalogue names each by its
/// GUID, and the characters load outfits from here when they dress.
/// </summary>
public sealed class StoreModels : IContentSource
{
    public const string BundleName = "stores";

    public static string OutfitKey(string model) => ContentGuids.Of("stores/template/outfit/" + model);

    public static string FoodKey(string model) => ContentGuids.Of("stores/template/food/" + model);

    public void AddTo(ContentBundles bundles)
    {
        var bundle = bundles.Get(BundleName);
        var materials = WorldMaterials.For(bundle);
        var outfits = new OutfitModels(materials, BundleName);
        foreach (var look in OutfitLook.All)
            bundle.Add(new Template(outfits.Build(look)) { Name = "Outfit" + look.Model }, OutfitKey(look.Model));
        var food = new FoodModels(materials, BundleName);
        foreach (var name in FoodModels.Names)
            bundle.Add(new Template(food.Build(name)) { Name = "Food" + name }, FoodKey(name));
    }
}
