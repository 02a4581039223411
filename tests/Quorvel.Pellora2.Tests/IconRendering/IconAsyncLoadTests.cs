/*
 * Runs the icon renderer on a template loaded from a bundle, with frames stepped by hand. Requests
 * go in either through EnqueueRequest or through the Cache, which tells pictures apart by template
 * key and look; Frame then moves loading and drawing along. The waiting loops stop after 20
 * frames, so a request that never finishes ends in a failed assertion and not in a hang.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering;
using Quorvel.Parcelo;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Parcelo.Tests;

namespace Quorvel.Pellora2.Tests.IconRendering;

/// <summary>Icons of templates that load in the background, and the cache that keeps them.</summary>
[Collection("Engine")]
public sealed class IconAsyncLoadTests : IDisposable
{
    readonly BundleFixture _f = new(GameTypes.Register);
    readonly AssetReference _bear;
    readonly IconRenderManager _icons;
    readonly AssetLoader _holder;

    /// <summary>
    /// The cube is added to the bundle as an asset of its own as well as being used by the
    /// template. Everything must be added before WriteAll, and the manager is made only after that.
    /// </summary>
    public IconAsyncLoadTests()
    {
        var root = SceneObject.CreatePrototype("Bear");
        root.AddComponent<IconGenerationController>()._iconGenerationConfigs.Add(new IconGenerationConfig());
        var cube = Primitives.Cube();
        _f.Add("icons", cube);
        root.AddComponent<MeshFilter>().SharedMesh = cube;
        root.AddComponent<MeshRenderer>();
        _bear = new AssetReference(_f.Add("icons", new Template(root) { Name = "Bear" }));
        _f.WriteAll();
        var manager = _f.Manager();
        _icons = new IconRenderManager(manager, new SceneObject("Icon Camera").AddComponent<Camera>());
        _holder = new AssetLoader(manager);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>One frame of the manager system: the per-frame step, the engine's completions, the late step.</summary>
    void Frame()
    {
        _icons.Update();
        // Completions are delivered between the two manager steps, so LateUpdate is the first step
        // that can see a load finished in this frame.
        _f.Engine.RunPending();
        _icons.LateUpdate();
    }

    [Fact]
    public void A_background_icon_waits_for_its_template_then_renders_once()
    {
        int rendered = 0;
        // The template is given by reference only, with null in place of a loaded one, so nothing
        // can be drawn until the load completes.
        var request = _icons.EnqueueRequest(_icons.CreateRequest(_bear, null, IconConfigType.Default, 64, 64, _ => rendered++, null, null, async: true), priority: false);
        for (int i = 0; i < 20 && !request._done; i++) Frame();
        Assert.True(request._done);
        Assert.Equal(1, rendered);
        Assert.Equal((64, 64), (request.texture!.Width, request.texture.Height));
        Assert.True(_icons.IsIdle);
        Assert.DoesNotContain(_f.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void A_template_that_cannot_load_ends_the_request_without_a_texture_and_the_next_one_renders()
    {
        // The failing request is queued first, so the second can finish only if the failure does
        // not block the queue.
        var missing = _icons.EnqueueRequest(_icons.CreateRequest(new AssetReference("no-such-template"), null, IconConfigType.Default, 64, 64, null, null, null, async: true), false);
        var next = _icons.EnqueueRequest(_icons.CreateRequest(_bear, null, IconConfigType.Default, 64, 64, null, null, null, async: true), false);
        // The loop waits on the second request alone: the failed one never sets _done, and its
        // unset flag and null texture are what tell a caller that it failed.
        for (int i = 0; i < 20 && !next._done; i++) Frame();
        Assert.False(missing._done);
        Assert.Null(missing.texture);
        Assert.True(next._done);
        // The failure is reported, and the machine did not wait on it for ever.
        Assert.Contains(_f.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void Icons_are_drawn_into_the_textures_made_with_the_renderer_and_a_freed_one_comes_round_last()
    {
        // Made with the renderer: every icon of the usual size is drawn into one of these.
        var made = new HashSet<Texture>(ReferenceEqualityComparer.Instance);
        var order = new List<Texture>();
        // Runs through Max + 2 looks. With 17 textures, looks 0 to 16 each get a different one,
        // and look 17, the eighteenth, gets the texture of look 0 again. Freed textures are
        // therefore reused oldest first, which keeps a picture just let go unchanged for as long
        // as possible.
        for (int look = 0; look <= IconRenderManager.MaxRenderTextures + 1; look++)
        {
            Texture? drawn = null;
            // Each look has a new name, so the cache cannot answer from the picture it holds and
            // has to draw again.
            _icons.Cache.Request(_bear.RuntimeKey, "look " + look, t => drawn = t);
            for (int i = 0; i < 20 && drawn is null; i++) Frame();
            Assert.NotNull(drawn);
            Assert.True(drawn!.IsAlive());
            Assert.Equal((int)IconTextureCache.IconSize, drawn.Width);
            made.Add(drawn);
            order.Add(drawn);
            // Each new look frees the last picture: only one is out at a time.
            Assert.Equal(1, _icons.OutstandingCount);
        }
        // Seventeen textures went round before the first freed one was drawn into again.
        Assert.Equal(IconRenderManager.MaxRenderTextures + 1, made.Count);
        Assert.Same(order[0], order[IconRenderManager.MaxRenderTextures + 1]);
        Assert.DoesNotContain(_f.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert);
    }

    [Fact]
    public void The_cache_draws_a_template_once_for_every_asker_and_again_only_for_a_new_look()
    {
        var handed = new List<Texture>();
        _icons.Cache.Request(_bear.RuntimeKey, "", handed.Add);
        // Asked again before any frame has run: the second caller joins the drawing already under
        // way, and both are handed the same texture.
        _icons.Cache.Request(_bear.RuntimeKey, "", handed.Add);
        for (int i = 0; i < 20 && handed.Count < 2; i++) Frame();
        Assert.Equal(2, handed.Count);
        Assert.Same(handed[0], handed[1]);
        _icons.Cache.Request(_bear.RuntimeKey, "", handed.Add);
        // No frame has run since the request above, so a picture already in the cache is handed
        // over within the call itself.
        Assert.Same(handed[0], handed[2]);
        Assert.Same(handed[0], _icons.Cache.Peek(_bear.RuntimeKey));

        // New clothes: the old picture is freed and the template drawn again, into another of the renderer's textures.
        _icons.Cache.Request(_bear.RuntimeKey, "hat", handed.Add);
        // Three textures were handed out before, so the fourth is the one with the hat.
        for (int i = 0; i < 20 && handed.Count < 4; i++) Frame();
        Assert.Equal(4, handed.Count);
        Assert.NotSame(handed[0], handed[3]);
        Assert.Equal(1, _icons.OutstandingCount);
        // Peek goes by look as well as by template: with the hat drawn, asking without a look
        // finds nothing, and the caller has to name the look it wants.
        Assert.Null(_icons.Cache.Peek(_bear.RuntimeKey));
        Assert.Same(handed[3], _icons.Cache.Peek(_bear.RuntimeKey, "hat"));
    }

    [Fact]
    public void Each_look_of_a_cached_icon_is_dressed_from_its_own_data_by_one_shared_callback()
    {
        var dressedFrom = new List<object?>();
        // The callback reads the item from the request and captures no particular item, which is
        // what lets one delegate serve both looks.
        RenderIconRequest.OnUserDataGenerationDelegate dress = (request, _) => { dressedFrom.Add(request._userData); return "dressed"; };
        var handed = new List<Texture>();
        object hat = "hat item", scarf = "scarf item";
        _icons.Cache.Request(_bear.RuntimeKey, "hat", handed.Add, dress, hat);
        // The hat is finished before the scarf is asked for, so the order in dressedFrom is the
        // order of asking.
        for (int i = 0; i < 20 && handed.Count < 1; i++) Frame();
        _icons.Cache.Request(_bear.RuntimeKey, "scarf", handed.Add, dress, scarf);
        for (int i = 0; i < 20 && handed.Count < 2; i++) Frame();
        Assert.Equal(2, handed.Count);
        Assert.Equal(new[] { hat, scarf }, dressedFrom);
    }
}
