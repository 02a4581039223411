/*
 * Writes a bundle with one outfit and checks the dressing data that CharacterIconLook.OutfitData
 * makes from a worn item. Two loaders share one asset manager: the street loader keeps what it
 * loads until the test ends, while the icon loader is emptied after each picture. What one loader
 * lets go must stay usable through the other.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Parcelo;
using Quorvel.Parcelo.Tests;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Items;
using Quorvel.Pellora2.Ui.Icons;
using Quorvel.Pellora2.Wardrobe;

namespace Quorvel.Pellora2.Tests.IconRendering;

/// <summary>
/// The wardrobe data a character's picture is dressed with, made for every picture from the worn item through the
/// icon renderer's loader (which lets the outfit go after each picture).
/// </summary>
[Collection("Engine")]
public sealed class CharacterIconDressingTests : IDisposable
{
    readonly BundleFixture _f = new(GameTypes.Register);
    readonly string _outfitKey;
    readonly AssetManager _manager;
    readonly AssetLoader _street;
    readonly AssetLoader _icon;

    /// <summary>
    /// The bundle has to be written before the manager is made over it, and both loaders need that
    /// manager.
    /// </summary>
    public CharacterIconDressingTests()
    {
        var root = SceneObject.CreatePrototype("Raincoat");
        root.AddComponent<CharacterSkinnedAddonRoot>();
        _outfitKey = _f.Add("outfits", new Template(root) { Name = "Raincoat" });
        _f.WriteAll();
        _manager = _f.Manager();
        _street = new AssetLoader(_manager);
        _icon = new AssetLoader(_manager);
    }

    /// <summary>
    /// The loaders go first, while the fixture behind their manager still exists.
    /// </summary>
    public void Dispose()
    {
        _icon.Dispose();
        _street.Dispose();
        _f.Dispose();
    }

    WardrobeItem Item(string? prefab, bool ears, bool tail) =>
        new() { Id = "coat", Prefab = prefab, ScaleDownEars = ears, ScaleDownTail = tail };

    /// <summary>
    /// The data arrives as a plain object; IsType demands exactly this type and fails the test
    /// otherwise.
    /// </summary>
    static WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData Dressing(object data) =>
        Assert.IsType<WardrobeCharacterIconGeneration.WardrobeCharacterIconGenerationData>(data);

    [Fact]
    public void Each_picture_is_dressed_from_its_own_item_whatever_the_one_before_wore()
    {
        // Loaded through the street loader, so the outfit stays in memory and can be compared by
        // reference after the icon loader has let go.
        var coat = _street.Load<Template>(new AssetReference(_outfitKey))!.Root.GetComponent<CharacterSkinnedAddonRoot>();
        // Each row's ear and tail flags differ from those of the row before, and the outfit comes,
        // goes and comes back, so anything left over from the previous picture would show.
        var items = new (WardrobeItem Item, CharacterSkinnedAddonRoot? Outfit)[]
        {
            (Item(_outfitKey, ears: true, tail: false), coat),
            (Item(null, ears: false, tail: true), null),
            (Item("not-in-the-content", ears: false, tail: false), null), // warned about, drawn in her own clothes
            (Item(_outfitKey, ears: false, tail: true), coat),
        };

        foreach (var (item, outfit) in items)
        {
            var data = Dressing(CharacterIconLook.OutfitData(item, _icon));
            Assert.Same(outfit, data._wardrobeItemPrefab);
            Assert.Equal((item.ScaleDownEars, item.ScaleDownTail), (data._scaleDownEars, data._scaleDownTail));
            _icon.UnloadAllAndCancelAsyncLoads();
        }
        // Exactly one warning is expected: the unknown key is reported, while an item with no
        // prefab passes quietly.
        Assert.Single(_f.Engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("The outfit coat could not be loaded"));
    }

    [Fact]
    public void Dressing_her_picture_again_while_her_outfit_is_worn_on_the_street_makes_nothing()
    {
        // On the street she wears it through the world's loader, which holds it for the run.
        _street.Load<Template>(_manager.ReferenceTo(_outfitKey));
        var item = Item(_outfitKey, ears: true, tail: true);
        // A first round outside the measurement takes the one-time costs, such as compiling the
        // methods and filling anything kept for reuse.
        CharacterIconLook.OutfitData(item, _icon);
        _icon.UnloadAllAndCancelAsyncLoads();

        // The counter covers this thread alone, and the measured stretch includes the unload as
        // well as the dressing. The assertions wait until after the second reading because they
        // may allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var data = CharacterIconLook.OutfitData(item, _icon);
        _icon.UnloadAllAndCancelAsyncLoads();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, made);
        // The icon loader has already let the outfit go; it is still alive because the street
        // loader holds it.
        Assert.True(Dressing(data)._wardrobeItemPrefab.IsAlive());
    }
}
