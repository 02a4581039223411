/*
 * Sends meshes, materials and textures through an asset bundle, or a mesh through its raw blob,
 * and checks that what is loaded equals what was stored. Whole objects go through
 * _engine.ReadBack, which also hands out the bundle that the test must dispose; materials use a
 * TempBundle, where Add returns the guid that LoadAsset needs. Damaged or unresolvable data has to
 * end in a reason or a warning rather than an exception.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Rendering.Content;

namespace Quorvel.Engine.Tests.Rendering;

[Collection("Engine")]
public class RenderingContentTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_mesh_survives_a_bundle_with_its_sub_meshes_and_bounds()
    {
        var mesh = Primitives.Cylinder(8, "Drum");
        mesh.SubMeshCount = 2;
        // The second sub-mesh reuses existing vertices in the order 0, 2, 1, so lost or re-sorted
        // indices would show.
        mesh.SetTriangles(new[] { 0, 2, 1 }, 1);
        var back = _engine.ReadBack(mesh, out var bundle);
        // The bundle stays open until the comparisons are done.
        using (bundle)
        {
            Assert.Equal(mesh.Vertices, back.Vertices);
            Assert.Equal(mesh.Normals, back.Normals);
            Assert.Equal(mesh.UV, back.UV);
            Assert.Equal(2, back.SubMeshCount);
            Assert.Equal(mesh.GetTriangles(0), back.GetTriangles(0));
            Assert.Equal(new[] { 0, 2, 1 }, back.GetTriangles(1));
            Assert.Equal(mesh.Bounds, back.Bounds);
            Assert.True(back.Id > 0);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(40)]
    public void A_truncated_mesh_blob_is_refused_with_a_reason(int keep)
    {
        var blob = MeshBlob.Write(Primitives.Cube());
        // Math.Min keeps the slice within the blob; a length of 0 tests the empty input.
        Assert.Null(MeshBlob.Read(blob.AsSpan(0, Math.Min(keep, blob.Length)), out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // The whole blob reads back, so the refusal above comes from the cut alone.
        Assert.NotNull(MeshBlob.Read(blob, out _));
    }

    [Fact]
    public void A_material_keeps_shader_values_keywords_and_its_texture()
    {
        var texture = new Texture2D(2, 2) { Name = "Dots" };
        texture.SetPixel(0, 0, Color.Red);
        texture.Apply();
        var material = Builtins.Lit(new Color(0.2f, 0.4f, 0.6f), "Paint");
        material.SetFloat("_Gloss", 0.5f);
        material.EnableKeyword("SPARKLE");
        material.MainTexture = texture;
        material.RenderQueue = 2100;

        using var bundle = new TempBundle();
        // The texture goes into the bundle as well, so the material's reference to it can be
        // resolved on loading.
        bundle.Add(texture);
        string guid = bundle.Add(material);
        var back = bundle.Open().LoadAsset<Material>(guid)!;

        // The very same shader object is expected: loading links the material to the living shader
        // instead of making another.
        Assert.Same(Builtins.LitShader, back.Shader);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), back.Color);
        Assert.Equal(0.5f, back.GetFloat("_Gloss"));
        Assert.True(back.IsKeywordEnabled("SPARKLE"));
        Assert.Equal(2100, back.RenderQueue);
        var tex = Assert.IsType<Texture2D>(back.MainTexture);
        Assert.Equal(Color.Red, tex.GetPixel(0, 0));
    }

    [Fact]
    public void A_material_whose_shader_is_missing_draws_with_the_error_shader_and_warns()
    {
        var shader = new Shader("Game/Gone");
        var material = new Material(shader) { Name = "Lost" };
        using var bundle = new TempBundle();
        string guid = bundle.Add(material);
        // Written while the shader still exists, because its name has to be stored for the warning
        // that is checked below.
        bundle.Writer.Write(bundle.Folder);
        // The game no longer has that shader when the bundle is read.
        EngineObject.DestroyNow(shader);

        var back = bundle.Open().LoadAsset<Material>(guid)!;

        Assert.Same(Builtins.ErrorShader, back.Shader);
        Assert.Contains(_engine.LogCapture.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("Game/Gone"));
    }

    [Fact]
    public void A_texture_keeps_row_order_filter_and_its_sprites()
    {
        var texture = new Texture2D(4, 2) { Name = "Atlas", FilterMode = FilterMode.Point, WrapMode = TextureWrap.Repeat };
        texture.SetPixel(0, 0, Color.Green);
        texture.SetPixel(3, 1, Color.Blue);
        texture.Apply();
        // The pivot is given as a fraction of the rectangle but read back in pixels: 0.5 of 2 × 2
        // gives (1, 1).
        var sprite = Sprite.Create(texture, new Rect(0, 0, 2, 2), new Vector2(0.5f, 0.5f), 50f, new Vector4(1, 0, 1, 0));
        sprite.Name = "Left";
        // Attaching the sprite to the texture lets it travel along when the texture alone is
        // stored.
        texture.AddSprite(sprite);

        var back = _engine.ReadBack(texture, out var bundle);
        using (bundle)
        {
            Assert.Equal(Color.Green, back.GetPixel(0, 0));
            Assert.Equal(Color.Blue, back.GetPixel(3, 1));
            Assert.Equal(FilterMode.Point, back.FilterMode);
            Assert.Equal(TextureWrap.Repeat, back.WrapMode);
            var s = Assert.Single(back.Sprites);
            Assert.Equal("Left", s.Name);
            Assert.Equal(new Rect(0, 0, 2, 2), s.Rect);
            Assert.Equal(new Vector2(1, 1), s.Pivot);
            Assert.Equal(50f, s.PixelsPerUnit);
        }
    }
}
