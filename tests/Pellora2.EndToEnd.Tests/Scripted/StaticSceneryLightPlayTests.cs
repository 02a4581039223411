using Quorvel.Engine.Logging;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A new player opens the street, whose static scenery is lit per vertex from the light probes; closing and
/// opening the game again lights it from the colour cache instead of baking it again.
/// </summary>
[Collection("Engine")]
public sealed class StaticSceneryLightPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_street_scenery_is_baked_on_the_first_start_and_loaded_from_the_cache_on_the_next()
    {
        using var player = new ScriptedPlayer(output, keepEngineData: true);
        player.StartGame();
        player.Expect("every piece of the street's scenery to carry its light in its vertices", () =>
            ScriptedPlayer.AllOnScreen<StaticLitObject>() is { Count: > 0 } all
            && all.All(o => o.GetMesh() is { } m && m.Tangents.Length == m.VertexCount && m.VertexCount > 0));
        player.Expect("the first start to have baked the scenery", () => LightProbeManager.Instance!.BakeCount > 0);
        // The windows' and lamps' glow shows by night only, and with it the street's unlit light.
        player.Expect("the street's unlit light to be the night glow's exactly while the glow shows", () =>
            ScriptedPlayer.AllOnScreen<Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows.UnlitLight>().FirstOrDefault() is var glow
            && Quorvel.Pellora2.CustomRenderPipeline.Lighting.LightingManager.Instance.CurrentLightingConfiguration._config._unlitLight is var unlit
            && (glow is null ? unlit is null : ReferenceEquals(unlit, glow._lightSettings)));
        // The ground's light was baked with the bundle, for day and night: it needs no cache.
        player.Expect("the ground to carry the light baked with the bundle for the light set of the hour", () =>
            ScriptedPlayer.AllOnScreen<StaticLitObject>().Where(o => o._bakeType == ProbeStaticBakeType.PerLitObject).ToList() is { Count: > 0 } ground
            && ground.All(o => o._nightBakedIrradience.Length == o.GetMesh()!.VertexCount
                && o.GetMesh()!.Tangents.Select(t => (t.X, t.Y, t.Z)).SequenceEqual(
                    (LightProbeManager.ActiveGroup?._lightSettingGroup == LightSettingGroup.Night ? o._nightBakedIrradience : o._bakedIrradiance).Select(c => (c.R, c.G, c.B)))));
        player.WaitUntil("the baked light has been written to the cache", () =>
            LightProbeManager.Instance!.tasks.Count == 0
            && ScriptedPlayer.AllOnScreen<StaticLitObject>().Where(o => o._bakeType == ProbeStaticBakeType.BakeOnFirstUse)
                .All(o => LightProbeManager.Instance.CanGetCachedAmbientFromDisk(o)), 10f);
        player.QuitThroughExitPopUp();

        player.StartGame();
        player.Expect("the scenery's light to come from the cache without a new bake", () =>
            LightProbeManager.Instance!.BakeCount == 0 && LightProbeManager.Instance.CacheLoadCount > 0);
        player.Expect("every piece of the street's scenery to be lit again", () =>
            ScriptedPlayer.AllOnScreen<StaticLitObject>().All(o => o.GetMesh() is { } m && m.Tangents.Length == m.VertexCount));

        Assert.DoesNotContain(player.Game.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }
}
