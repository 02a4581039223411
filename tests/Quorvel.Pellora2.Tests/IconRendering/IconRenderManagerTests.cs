/*
 * Tests the icon renderer with a template already in memory, so no loading is involved.
 * RenderIconNow finishes within the call, while a queued request waits for Update and LateUpdate.
 * After a success or a refusal alike, the renderer must be idle, with its camera switched off and
 * a single entry on the lighting stack. The tests read the fixture's recorded draw commands and
 * log to see what really happened.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.Lighting;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Tests.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.IconRendering;

[Collection("Engine")]
public sealed class IconRenderManagerTests : IDisposable
{
    readonly RenderFixture _f = new();
    readonly IconRenderManager _icons;
    readonly Camera _iconCamera;
    readonly Template _template;

    public IconRenderManagerTests()
    {
        _iconCamera = new SceneObject("Icon Camera").AddComponent<Camera>();
        // No asset manager is needed, because the requests here carry the template itself and
        // never a reference to load.
        _icons = new IconRenderManager(null, _iconCamera);
        var root = SceneObject.CreatePrototype("Bear");
        var controller = root.AddComponent<IconGenerationController>();
        controller._iconGenerationConfigs.Add(new IconGenerationConfig { _cameraPosition = new Vector3(0f, 0.5f, 2f), _cameraRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f) });
        root.AddComponent<MeshFilter>().SharedMesh = Primitives.Cube();
        root.AddComponent<MeshRenderer>().SharedMaterial = _f.Material;
        _template = new Template(root) { Name = "Bear" };
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Each_icon_is_rendered_at_once_with_its_own_id_and_leaves_the_lighting_and_the_camera_as_they_were()
    {
        int called = 0;
        var a = _icons.RenderIconNow(_template, IconConfigType.Default, 128, 128, _ => called++);
        var b = _icons.RenderIconNow(_template, IconConfigType.Default, 128, 128);
        // Ids count up from 1 for each manager, and xUnit makes a new instance of this class, and
        // so a new manager, for each test.
        Assert.Equal((1UL, 2UL), (a._id, b._id));
        Assert.True(a._done && b._done);
        Assert.NotNull(a.texture);
        Assert.Equal(1, called);
        Assert.Single(LightingManager.LightingStack);
        Assert.False(_iconCamera.SceneObject.ActiveSelf);
        Assert.True(_icons.IsIdle);
        // A finished request with a texture does not prove that anything was drawn; the recorded
        // command shows that the template's own mesh and material were used.
        Assert.Contains(_f.Engine.Graphics.Commands, c => c.Kind == GpuCommandKind.Draw && c.Mesh?.Name == "Cube" && c.Material?.Name == "Lit");
    }

    [Fact]
    public void The_eighteenth_texture_fails_cleanly_and_freeing_one_makes_room()
    {
        var held = new List<RenderIconRequest>();
        // None of these is freed, so all 17 textures stay in use and the next request finds no
        // room.
        for (int i = 0; i < 17; i++) held.Add(_icons.RenderIconNow(_template, IconConfigType.Default, 32, 32));
        var refused = _icons.RenderIconNow(_template, IconConfigType.Default, 32, 32);
        // The refusal comes back as a request with _done unset, not as an exception, so callers
        // have to check the flag.
        Assert.False(refused._done);
        Assert.Contains(_f.Engine.LogCapture.Entries, e => e.Message.Contains("Too many render textures created! 17 - 1 Bear,"));
        // The refused request must leave things as a successful one does; an extra lighting entry
        // or an active camera would carry over into whatever is rendered next.
        Assert.Single(LightingManager.LightingStack);
        Assert.False(_iconCamera.SceneObject.ActiveSelf);
        Assert.True(_icons.IsIdle);

        // Freeing clears the request's texture and brings the number in use from 17 to 16, so one
        // more fits.
        _icons.CleanupAndFree(held[0]);
        Assert.Null(held[0].texture);
        Assert.True(_icons.RenderIconNow(_template, IconConfigType.Default, 32, 32)._done);
    }

    [Fact]
    public void Sizes_are_clamped_and_a_finished_request_cannot_be_cancelled()
    {
        var r = _icons.RenderIconNow(_template, IconConfigType.Default, 600, 0);
        // Each side is clamped on its own to the range 1 to 512: a width of 600 becomes 512 and a
        // height of 0 becomes 1.
        Assert.Equal((512, 1), (r.texture!.Width, r.texture.Height));
        // The same message is expected twice for this one request, in which both sides were out of
        // range.
        Assert.Equal(2, _f.Engine.LogCapture.Entries.Count(e => e.Message == "Requested too large render texture"));
        // Cancelling works only before rendering. Afterwards it returns false and leaves the
        // texture with the request, to be given back through CleanupAndFree.
        Assert.False(_icons.CancelRenderIconRequest(r));
        Assert.NotNull(r.texture);
    }

    [Fact]
    public void A_queued_request_is_rendered_by_the_frame_steps_and_can_be_cancelled_before()
    {
        var kept = _icons.EnqueueRequest(_icons.CreateRequest(null, _template, IconConfigType.Default, 64, 64, null, null, null, false), priority: false);
        var dropped = _icons.EnqueueRequest(_icons.CreateRequest(null, _template, IconConfigType.Default, 64, 64, null, null, null, false), priority: false);
        // Still waiting in the queue, so it can be taken out; it is then never rendered and its
        // _done stays unset.
        Assert.True(_icons.CancelRenderIconRequest(dropped));
        // One pair of steps is enough here, because the template is already in memory and there is
        // no load to wait for.
        _icons.Update();
        _icons.LateUpdate();
        Assert.True(kept._done);
        Assert.False(dropped._done);
        Assert.Equal(0, _icons.QueuedCount);
    }
}
