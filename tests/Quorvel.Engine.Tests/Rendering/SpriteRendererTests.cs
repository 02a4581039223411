/*
 * Places sprite renderers before a side camera, steps the engine and inspects the recorded draws:
 * mesh, texture, tint, matrix and order. SideCamera, HalfSprite and Place build the scene, and the
 * camera must exist before the Step whose draws are read. Draws are told apart by mesh name, which
 * here equals the name given to HalfSprite. The last test takes a renderer through a bundled
 * template and a clone before drawing it.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Tests.Assets;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>Sprites seen by an orthographic side camera: where their rectangles land, what they sample, in which order.</summary>
[Collection("Engine")]
public sealed class SpriteRendererTests : IDisposable
{
    /// <summary>
    /// The renderer's property block is searched by id, so the name is resolved to one here.
    /// </summary>
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");

    readonly TestEngine _engine = TestEngine.Create();

    public void Dispose() => _engine.Dispose();

    static Camera SideCamera()
    {
        var o = new SceneObject("Side Camera");
        // Looking along +Z from z = -10, the camera has a sprite at z = 3 at 13 units and one at z
        // = 1 at 11.
        o.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = o.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>A 64 × 32 texture whose sprite is its right half (32 × 32 pixels) with the pivot at its bottom-left.</summary>
    static Sprite HalfSprite(string name)
    {
        // Only the texture is named, and the tests find that name again on the drawn mesh.
        var texture = new Texture2D(64, 32) { Name = name };
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(32, 0, 32, 32), Vector2.Zero, pixelsPerUnit: 16f);
        // The template test stores just the texture in its bundle and relies on this link to bring
        // the sprite along.
        texture.AddSprite(sprite);
        return sprite;
    }

    static SpriteRenderer Place(string name, Sprite sprite, Vector3 at, int order = 0, Color? colour = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var renderer = o.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        // Without a colour the renderer keeps its own default tint.
        if (colour is { } c) renderer.Color = c;
        return renderer;
    }

    [Fact]
    public void A_sprite_is_drawn_as_its_rectangle_in_units_around_its_pivot_with_its_texture_and_tint()
    {
        SideCamera();
        var sprite = HalfSprite("Half");
        var renderer = Place("Kite", sprite, new Vector3(1f, 2f, 0f), colour: new Color(1f, 0.5f, 0.25f, 0.8f));
        _engine.Step();

        var draw = _engine.Graphics.Draws().Single();
        Assert.Equal(Builtins.SpriteShaderName, draw.Material!.Shader.Name);
        Assert.True(RenderQueueRange.Transparent.Contains(draw.Material.RenderQueue), "sprites draw among the transparent renderers");
        // The position is carried by the matrix, so the mesh vertices stay relative to the pivot.
        Assert.Equal(new Vector3(1f, 2f, 0f), draw.Matrix.Translation);
        // 32 pixels at 16 per unit: two units each way from the bottom-left pivot.
        Assert.Equal(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0) }, draw.Mesh!.Vertices);
        // The rectangle starts at pixel 32 of 64, so u runs from 0.5 to 1, while v covers the full
        // height.
        Assert.Equal(new[] { new Vector2(0.5f, 0f), new Vector2(1f, 0f), new Vector2(1f, 1f), new Vector2(0.5f, 1f) }, draw.Mesh.UV);
        // Picture and tint are passed in the property block, not in the material.
        Assert.True(draw.Block!.Values.TryGetTexture(MainTexId, out var texture));
        Assert.Same(sprite.Texture, texture);
        Assert.True(draw.Block.Values.TryGetVector(Material.ColorId, out var tint));
        Assert.Equal((Vector4)new Color(1f, 0.5f, 0.25f, 0.8f), tint);
        // From the pivot (1, 2) the sprite spans x 1 to 3 and y 2 to 4: centre (2, 3), size 2 × 2
        // and no depth.
        Assert.Equal(new Bounds(new Vector3(2f, 3f, 0f), new Vector3(2f, 2f, 0f)), renderer.Bounds);
    }

    [Fact]
    public void A_new_tint_or_picture_reaches_the_next_draw()
    {
        SideCamera();
        var renderer = Place("Kite", HalfSprite("First"), Vector3.Zero);
        // A first frame is drawn with the old picture and tint, so anything kept from it would
        // show up in the second.
        _engine.Step();
        var second = HalfSprite("Second");
        renderer.Sprite = second;
        renderer.Color = Color.Red;
        _engine.Step();

        var draw = _engine.Graphics.Draws().Single();
        Assert.Equal("Second", draw.Mesh!.Name);
        Assert.True(draw.Block!.Values.TryGetTexture(MainTexId, out var texture));
        Assert.Same(second.Texture, texture);
        Assert.True(draw.Block.Values.TryGetVector(Material.ColorId, out var tint));
        Assert.Equal((Vector4)Color.Red, tint);
    }

    /// <summary>
    /// "Back" and "Front" are labels only. In the last row Back is the nearer one at z = 1, yet its
    /// order 2 puts it after Front, which has order 0 at z = 3.
    /// </summary>
    public static TheoryData<string, float, int, float, int, string[]> OrderCases => new()
    {
        // what, back z, back order, front z, front order, names in drawing order
        { "the higher sorting order is drawn later", 0f, 5, 0f, 1, ["Front", "Back"] },
        { "on one order the farther is drawn first", 3f, 0, 1f, 0, ["Back", "Front"] },
        { "the order wins over the distance", 1f, 2, 3f, 0, ["Front", "Back"] },
    };

    [Theory]
    [MemberData(nameof(OrderCases))]
    public void Sprites_are_layered_by_sorting_order_then_from_far_to_near(string what, float backZ, int backOrder, float frontZ, int frontOrder, string[] order)
    {
        SideCamera();
        Place("Back", HalfSprite("Back"), new Vector3(0f, 0f, backZ), backOrder);
        Place("Front", HalfSprite("Front"), new Vector3(0f, 0f, frontZ), frontOrder);
        _engine.Step();
        // The names are compared as a sequence, and the row's description becomes the failure
        // message.
        Assert.True(order.SequenceEqual(_engine.Graphics.Draws().Select(d => d.Mesh!.Name)), what);
    }

    [Fact]
    public void A_sprite_outside_the_view_or_without_a_picture_is_not_drawn()
    {
        SideCamera();
        Place("Seen", HalfSprite("Seen"), Vector3.Zero);
        Place("Far Right", HalfSprite("Far Right"), new Vector3(40f, 0f, 0f));
        // Place needs a sprite, so the picture is taken away afterwards; at the origin the
        // renderer would otherwise be in view.
        var blank = Place("Blank", HalfSprite("Blank"), Vector3.Zero);
        blank.Sprite = null;
        _engine.Step();
        Assert.Equal(["Seen"], _engine.Graphics.Draws().Select(d => d.Mesh!.Name));
    }

    [Fact]
    public void A_sprite_renderer_read_from_a_template_draws_its_sprite_and_tint()
    {
        // Declared before the bundle, which uses its folder; using variables are disposed in
        // reverse order, so the bundle goes first.
        using var scope = new AssetScope();
        SideCamera();
        var sprite = HalfSprite("Coin Picture");
        var root = SceneObject.CreatePrototype("Coin");
        var prototype = root.AddComponent<SpriteRenderer>();
        prototype.Sprite = sprite;
        prototype.Color = new Color(1f, 0.8f, 0.2f, 1f);
        prototype.SortingOrder = 4;
        using var bundle = new TempBundle(scope.Folder);
        bundle.Add(sprite.Texture);
        var template = bundle.RoundTrip(new Template(root));

        var clone = EngineObject.Instantiate(template);
        // The clone is moved off the origin so that the matrix below proves which object was
        // drawn. Single also requires that the prototype itself draws nothing.
        clone.Transform.Position = new Vector3(-1f, 0f, 0f);
        _engine.Step();

        var draw = _engine.Graphics.Draws().Single();
        Assert.Equal("Coin Picture", draw.Mesh!.Name);
        Assert.Equal(new Vector3(-1f, 0f, 0f), draw.Matrix.Translation);
        Assert.True(draw.Block!.Values.TryGetVector(Material.ColorId, out var tint));
        Assert.Equal((Vector4)new Color(1f, 0.8f, 0.2f, 1f), tint);
        // The sorting order has no effect on a lone sprite's draw, so it is checked on the clone's
        // component.
        Assert.Equal(4, clone.GetComponent<SpriteRenderer>()!.SortingOrder);
        Assert.Empty(scope.Messages);
    }
}
