/*
 * Drives one scripted run through a character's shower and judges it by the draw commands of the
 * last rendered frame rather than by game state alone. The test checks Nilo's body before, during
 * and after the shower. BodyDraws and VeilDraws turn the frame into lists of draw indices, and
 * SilhouetteShowsThroughCurtain compares those indices to establish paint order. The helpers read
 * the running game through static instances, so they only work between StartGame and the disposal
 * of the player, once the street's characters are loaded.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.CustomRenderPipeline;
using Quorvel.Pellora2.Game.Actions.Stations;
using Quorvel.Pellora2.Game.World;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player sends a character into the shower: behind the curtain it shows as its silhouette, drawn over the
/// curtain and softened by it, and it looks like itself again once it has stepped out.
/// </summary>
[Collection("Engine")]
public sealed class ShowerSilhouettePlayTests(ITestOutputHelper output)
{
    static readonly Vector3 ShowerFloor = new(2.6f, 0f, -3.0f);

    [Fact]
    public void A_character_in_the_shower_shows_as_its_silhouette_through_the_curtain_until_it_steps_out()
    {
        using var player = new ScriptedPlayer(output);
        player.StartGame();
        player.WaitSeconds(2f);
        player.TapCharacter(CharacterId.Nilo);
        player.TapDoor(WorldLocation.HouseNilo);
        player.ExpectScreen("NiloHouseState");
        // This baseline gives the later checks their meaning: with no silhouette draws here, the
        // ones found in the shower must have appeared since.
        player.Expect("Nilo drawn as himself in his room", () => BodyDraws(player, PelloraShaders.LitVertexColorName).Count > 0 &&
            BodyDraws(player, PelloraShaders.SilhouetteName).Count == 0);

        player.CarryCharacterTo(CharacterId.Nilo, ShowerFloor, "the shower");
        player.ExpectWithin(3f, "Nilo to shower", () => ScriptedPlayer.CurrentAction(CharacterId.Nilo) is ShowerAction);
        player.WaitSeconds(1f);
        player.Expect("Nilo's silhouette drawn over the curtain, the curtain's veil over it, where the curtain hides him",
            () => SilhouetteShowsThroughCurtain(player));

        // A null action, the gap between two actions, does not count as having stepped out, and
        // neither does the transition that moves him between places. Only a real following action
        // ends the wait.
        player.ExpectWithin(60f, "Nilo to have stepped out of the shower", () => ScriptedPlayer.CurrentAction(CharacterId.Nilo) is not ShowerAction and not null &&
            ScriptedPlayer.CurrentAction(CharacterId.Nilo) is not Quorvel.Pellora2.Game.ActionSystem.Transitions.LocatorTransitionAction);
        player.WaitSeconds(0.2f);
        player.Expect("Nilo drawn as himself again, the curtain without its veil",
            () => BodyDraws(player, PelloraShaders.SilhouetteName).Count == 0 && VeilDraws(player).Count == 0 &&
                  BodyDraws(player, PelloraShaders.LitVertexColorName).Count > 0);

        Assert.Equal(player.Ledger.Expected, player.Ledger.Balance);
        // Checked last, so an error logged at any stage of the run fails the test.
        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    /// <summary>
    /// Looked up afresh on each call, so no scene object is kept across the waits; First throws if
    /// Nilo is not loaded.
    /// </summary>
    static ActionObjectBody Nilo() => new(WorldContext.Instance.GetLoadedCharacters().First(c => c.Id == CharacterId.Nilo).ActionObject!.SceneObject);

    /// <summary>The character's own meshes: what its renderers under the model draw.</summary>
    readonly record struct ActionObjectBody(SceneObject Root)
    {
        /// <summary>
        /// Renderers without a filter or a mesh are skipped, and the set drops meshes shared by
        /// several renderers.
        /// </summary>
        public HashSet<Mesh> Meshes()
        {
            var renderers = new List<MeshRenderer>();
            Root.GetComponentsInChildren(renderers, true);
            var meshes = new HashSet<Mesh>();
            foreach (var r in renderers)
                if (r.GetComponent<MeshFilter>()?.SharedMesh is { } m) meshes.Add(m);
            return meshes;
        }
    }

    /// <summary>Indices in the last frame of the draws of Nilo's body with a shader of that name.</summary>
    static List<int> BodyDraws(ScriptedPlayer player, string shader)
    {
        // The indices come out in ascending order, which is the order of drawing within the frame.
        // A draw with no material or shader simply fails the name comparison.
        var meshes = Nilo().Meshes();
        var frame = player.Game.Engine.Graphics.LastFrame;
        var found = new List<int>();
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].Kind == GpuCommandKind.Draw && frame[i].Mesh is { } m && meshes.Contains(m) && frame[i].Material?.Shader?.Name == shader) found.Add(i);
        return found;
    }

    /// <summary>
    /// Single makes the check throw unless exactly one shower is on screen.
    /// </summary>
    static ShowerAction Shower() => ScriptedPlayer.AllOnScreen<ShowerAction>().Single();

    static List<int> VeilDraws(ScriptedPlayer player) => DrawsOf(player, Shower().CurtainRenderer!, PelloraShaders.SilhouetteVeilName);

    static List<int> DrawsOf(ScriptedPlayer player, Renderer renderer, string shader)
    {
        // Draws are recognised by mesh reference, since a frame's commands are matched here on
        // mesh and shader, not on the renderer.
        var mesh = renderer.GetComponent<MeshFilter>()!.SharedMesh;
        var frame = player.Game.Engine.Graphics.LastFrame;
        var found = new List<int>();
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].Kind == GpuCommandKind.Draw && ReferenceEquals(frame[i].Mesh, mesh) && frame[i].Material?.Shader?.Name == shader) found.Add(i);
        return found;
    }

    /// <summary>
    /// The curtain is drawn first, then Nilo's silhouette (which ignores depth, so the curtain does not hide it),
    /// then the curtain's veil; and on screen the curtain covers where Nilo stands.
    /// </summary>
    static bool SilhouetteShowsThroughCurtain(ScriptedPlayer player)
    {
        var curtain = Shower().CurtainRenderer!;
        var curtainDraws = DrawsOf(player, curtain, PelloraShaders.LitVertexColorName);
        var silhouettes = BodyDraws(player, PelloraShaders.SilhouetteName);
        var veils = VeilDraws(player);
        // Has to come before the comparison below, because Max and Min throw on an empty list.
        if (curtainDraws.Count == 0 || silhouettes.Count == 0 || veils.Count == 0) return false;
        // Every curtain draw must precede every silhouette draw, and those every veil draw.
        // Curtain 40, silhouettes 55 and 56, veil 60 passes; a silhouette at 61 fails.
        if (!(curtainDraws.Max() < silhouettes.Min() && silhouettes.Max() < veils.Min())) return false;
        var frame = player.Game.Engine.Graphics.LastFrame;
        // Takes the pass the first silhouette draw really used. The material and shader cannot be
        // null, as BodyDraws matched on the shader's name.
        var pass = frame[silhouettes[0]].Material!.Shader!.Passes[frame[silhouettes[0]].Pass];
        if (pass.State.DepthTest || pass.State.DepthWrite) return false;
        var camera = WorldContext.Instance.WorldCamera!;
        // Aims 0.7 above the character's root, at the body rather than the feet.
        var chest = camera.WorldToScreenPoint(Nilo().Root.Transform.Position + new Vector3(0f, 0.7f, 0f));
        var bounds = curtain.Bounds;
        var a = camera.WorldToScreenPoint(bounds.Min);
        var b = camera.WorldToScreenPoint(bounds.Max);
        // The projected corners may swap sides depending on the camera, so each axis is sorted
        // before the inclusive range test.
        return chest.X >= MathF.Min(a.X, b.X) && chest.X <= MathF.Max(a.X, b.X) && chest.Y >= MathF.Min(a.Y, b.Y) && chest.Y <= MathF.Max(a.Y, b.Y);
    }
}
