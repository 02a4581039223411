using System.Numerics;
using Quorvel.Engine.Logging;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;
using Quorvel.Pellora2.Wardrobe;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player walks into the clothes store: every mannequin wears its outfit, drawn skinned to the mannequin's
/// own bones, so the clothes sit on it where its joints are.
/// </summary>
[Collection("Engine")]
public sealed class OutfitsPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_clothes_stores_mannequins_wear_their_outfits_skinned_to_their_own_bones()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.TapDoor(WorldLocation.ClothesStore);
        player.ExpectScreen("ClothesStoreState");
        player.WaitSeconds(0.5f);

        player.Expect("outfits drawn with the skinned material", () =>
            player.Game.Engine.Graphics.Draws(d => d.Mesh?.Name?.StartsWith("Outfit ", StringComparison.Ordinal) == true
                && d.Material?.Name == "World Lit (Skinned)").Select(d => d.Mesh!.Name).Distinct().Count() >= 3);
        player.Expect("every worn outfit follows its wearer's bones, and the shells sit on the joints they cover", () =>
        {
            var dressed = ScriptedPlayer.AllOnScreen<CharacterOutfitController>().Where(c => c.GetCurrentlyEquippedItem() is not null).ToList();
            if (dressed.Count < 3) return false;
            foreach (var wearer in dressed)
                foreach (var skinned in wearer.GetCurrentlyEquippedItem()!.SkinnedMeshRenderers)
                {
                    if (skinned.Bones.Length == 0 || skinned.Bones.Any(b => b is null || !b.IsChildOf(wearer.RootBone!))) return false;
                    if (!ReferenceEquals(skinned.RootBone, wearer.RootBone)) return false;
                    // The mesh's first vertex, posed by its bone, lies within a hand's breadth of that bone.
                    var mesh = skinned.SharedMesh!;
                    var weight = mesh.BoneWeights[0];
                    var bone = skinned.Bones[weight.Bone0]!;
                    var posed = Vector3.Transform(mesh.Vertices[0], mesh.BindPoses[weight.Bone0] * bone.LocalToWorld);
                    if (Vector3.Distance(posed, bone.Position) > 0.6f) return false;
                }
            return true;
        });
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
