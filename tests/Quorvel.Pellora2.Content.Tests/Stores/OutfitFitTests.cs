using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Content.Stores;
using Quorvel.Pellora2.Wardrobe.WardrobeDeformer;

namespace Quorvel.Pellora2.Content.Tests.Stores;

/// <summary>One outfit fits every build: its belly shell, fitted by its lattice, covers each character's belly.</summary>
[Collection("Engine")]
public sealed class OutfitFitTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> BellyOutfits()
    {
        var data = new TheoryData<string>();
        foreach (var look in OutfitLook.All)
            if (look.Covers.HasFlag(OutfitCover.Belly)) data.Add(look.Model);
        return data;
    }

    [Theory]
    [MemberData(nameof(BellyOutfits))]
    public void The_fitted_belly_shell_lies_outside_every_characters_belly(string model)
    {
        var outfit = new OutfitModels(WorldMaterials.For(new BundleWriter("fit")), "fit").Build(OutfitLook.All.First(l => l.Model == model));
        var belly = outfit.Transform.Find("belly")!.SceneObject.GetComponent<MeshLatticeDeformer>()!;
        var modelled = belly.CurrentMesh!;
        // The shells are modelled in the outfit's space, where its skeleton copy stands in the bind pose.
        var spine = outfit.GetComponent<Quorvel.Pellora2.Wardrobe.CharacterSkinnedAddonRoot>()!.RootBoneTransform!.Find("c_hips_uJnt/c_spine_uJnt")!.Position;
        foreach (var look in FigureLook.All)
        {
            belly.SetOriginalMesh();
            belly.DeformAndReSkin(look.Id, null);
            var worn = belly.CurrentMesh!;
            Assert.True(look.Girth == 1f == ReferenceEquals(worn, modelled), $"{look.Name}: only a belly unlike the rig's gets its own mesh");
            // The body's belly in the spine's space: an ellipsoid widened and deepened by the character's girth.
            var radii = new Vector3(0.15f * look.Girth, 0.13f, 0.125f * look.Girth);
            float closest = worn.Vertices.Min(v => ((v - spine - new Vector3(0f, 0.03f, 0f)) / radii).Length());
            Assert.True(closest > 1f, $"{model} on {look.Name}: the shell dips into the belly ({closest:0.000} of its radius)");
        }
    }
}
