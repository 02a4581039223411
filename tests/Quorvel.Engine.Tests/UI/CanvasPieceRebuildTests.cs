/*
 * Checks that a canvas which updates only its changed pieces draws the same as one rebuilt whole.
 * Each test builds a Street of bubbles in a fresh test engine, steps once so that the canvas is
 * already built, then makes changes and steps again. Drawn turns the resulting draws into strings,
 * and SetDirty followed by one more step gives the full rebuild they are compared with. Tests that
 * also care which graphics were asked for quads zero the CountingImage counters after the first
 * step, before the change.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Images;
using static Quorvel.Engine.Tests.UI.UiBuilder;

namespace Quorvel.Engine.Tests.UI;

/// <summary>
/// Each child of a canvas is a piece (a bubble over a character): a change inside one piece asks only that piece
/// for its quads again, and whatever changed, the canvas then draws exactly what it draws when rebuilt whole.
/// </summary>
[Collection("Engine")]
public class CanvasPieceRebuildTests
{
    /// <summary>A plain rectangle that counts how often the canvas asks it for its quads.</summary>
    sealed class CountingImage : Graphic
    {
        /// <summary>
        /// Tests set this back to zero after the first frame, so a value above zero later means the
        /// canvas has asked this graphic again since then.
        /// </summary>
        public int Populated;

        protected internal override void PopulateMesh(UiQuadBuffer quads)
        {
            Populated++;
            var r = RectTransform.Rect;
            quads.AddRect(new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax), Vector2.Zero, Vector2.One, DrawColor);
        }
    }

    /// <summary>A street of bubbles: each a disc with a picture on it and a second picture beside it.</summary>
    sealed class Street
    {
        public readonly Canvas Canvas = UiBuilder.Canvas();
        /// <summary>
        /// In order of creation, which SetSiblingIndex does not alter: after a reorder, an index
        /// here is no longer the sibling index under the canvas.
        /// </summary>
        public readonly List<RectTransform> Bubbles = new();
        /// <summary>
        /// Three entries per bubble in the order bubble, picture, badge, so bubble i owns entries
        /// 3i to 3i + 2. Images[4], for example, is the picture of bubble 1.
        /// </summary>
        public readonly List<CountingImage> Images = new();

        public Street(int bubbles)
        {
            for (int i = 0; i < bubbles; i++) AddBubble(i);
        }

        /// <summary>
        /// Bubbles are 50 wide and start 60 apart, at one of three heights: bubble 4 sits at (240,
        /// 35). The badge reaches 57 across, past its bubble's edge but short of the next bubble.
        /// Child 0 is the picture and child 1 the badge, and the tests rely on that order.
        /// </summary>
        public RectTransform AddBubble(int i)
        {
            var bubble = Rect($"bubble {i}", Canvas.Transform, new(i * 60, 10 + i % 3 * 25), new(50, 50));
            Images.Add(bubble.With<CountingImage>());
            var picture = Rect("picture", bubble, new(10, 10), new(30, 30));
            var image = picture.With<CountingImage>();
            // Red runs through 0, 0.2, 0.4, 0.6 and 0.8, so neighbouring pictures differ and quads
            // that end up in the wrong order show in the compared colours.
            image.Color = new Color(0.2f * (i % 5), 0.5f, 1f, 1f);
            Images.Add(image);
            var badge = Rect("badge", bubble, new(45, 40), new(12, 12));
            // Its own material: the bubbles' pictures and badges batch across bubbles, in order.
            badge.With<CountingImage>().Material = new Material(Builtins.UiMaterial) { Name = "Badge" };
            Images.Add(badge.GetComponent<CountingImage>()!);
            Bubbles.Add(bubble);
            return bubble;
        }
    }

    /// <summary>What the canvas draws: per draw its material, texture and every vertex's place, uv and colour.</summary>
    static List<string> Drawn(TestEngine e) => e.Graphics.Draws(d => d.ScreenSpace).Select(d =>
    {
        d.Block!.Values.TryGetTexture(Material.MainTexId, out var texture);
        var mesh = d.Mesh!;
        // Vertices are joined in mesh order, so the same quads in another order do not compare
        // equal. The closing ToList makes the text at once; a lazy query would read the meshes
        // only after the next step had changed them.
        var vertices = string.Join(" ", Enumerable.Range(0, mesh.VertexCount).Select(v => $"{mesh.Vertices[v]}{mesh.UV[v]}{mesh.Colors[v]}"));
        return $"{d.Material?.Name}/{texture?.Name}: {vertices}";
    }).ToList();

    /// <summary>
    /// Each name has to match a case in the test's switch word for word. A name without a case
    /// would change nothing, and its test would pass without checking anything.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "a bubble moved", "a picture inside a bubble moved", "a picture resized", "a bubble hidden", "a picture hidden",
        "a bubble added", "a bubble destroyed", "bubbles reordered", "a picture moved to another bubble",
        "a bubble faded", "a colour changed while another bubble moved", "a mask added inside a bubble",
        "the whole canvas faded", "nothing but a colour",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_canvas_draws_what_it_draws_rebuilt_whole(string change)
    {
        using var e = TestEngine.Create();
        var street = new Street(6);
        // Builds the canvas before the change. Without this step the change would be part of the
        // first build, and no partial update would be tested.
        e.Step();
        var bubbles = street.Bubbles;
        switch (change)
        {
            case "a bubble moved": bubbles[2].AnchoredPosition += new Vector2(7, 3); break;
            case "a picture inside a bubble moved": ((RectTransform)bubbles[3].GetChild(0)).AnchoredPosition = new Vector2(2, 4); break;
            case "a picture resized": ((RectTransform)bubbles[1].GetChild(0)).SizeDelta = new Vector2(44, 20); break;
            case "a bubble hidden": bubbles[4].SceneObject.SetActive(false); break;
            case "a picture hidden": bubbles[0].GetChild(0).SceneObject.SetActive(false); break;
            // The new bubble is created as the last sibling and then moved to index 2, so its
            // quads belong between those of older bubbles and not at the end.
            case "a bubble added": street.AddBubble(6).SetSiblingIndex(2); break;
            case "a bubble destroyed": EngineObject.DestroyNow(bubbles[1].SceneObject); break;
            case "bubbles reordered": bubbles[5].SetSiblingIndex(0); break;
            // The picture keeps its local placement, so it jumps to the same spot inside bubble 4.
            // Two pieces change at once: one loses a graphic, the other gains it.
            case "a picture moved to another bubble": bubbles[2].GetChild(0).SetParent(bubbles[4], worldPositionStays: false); break;
            case "a bubble faded": bubbles[3].SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f; break;
            case "a colour changed while another bubble moved":
                // Entry 1 is the picture of bubble 0, so one piece changes colour while a
                // different one, bubble 5, moves in the same frame.
                street.Images[1].Color = new Color(1f, 0f, 0f, 1f);
                bubbles[5].AnchoredPosition += new Vector2(0, 9);
                break;
            // The bubble shrinks to 20 by 20 because its picture is 30 by 30: the mask must have
            // something to cut off, or adding it would change nothing.
            case "a mask added inside a bubble": bubbles[2].SceneObject.AddComponent<RectMask2D>(); bubbles[2].SizeDelta = new Vector2(20, 20); break;
            case "the whole canvas faded": street.Canvas.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f; break;
            case "nothing but a colour": street.Images[4].Color = new Color(0f, 1f, 0f, 0.5f); break;
        }
        e.Step();
        var afterChange = Drawn(e);

        // Marks the whole canvas for rebuilding with the scene left as it is, so any difference in
        // the next frame's draws comes from the partial update.
        street.Canvas.SetDirty();
        e.Step();
        Assert.Equal(Drawn(e), afterChange);
    }

    [Fact]
    public void A_change_inside_a_bubble_asks_only_its_own_graphics_for_quads()
    {
        using var e = TestEngine.Create();
        var street = new Street(5);
        e.Step();
        foreach (var image in street.Images) image.Populated = 0;

        ((RectTransform)street.Bubbles[3].GetChild(0)).SizeDelta = new Vector2(20, 22);
        e.Step();

        // Maps each asked graphic to its bubble: one directly under the canvas is the bubble
        // itself, any other has the bubble as its parent. This holds only while pictures and
        // badges sit exactly one level below.
        var asked = street.Images.Where(i => i.Populated > 0).Select(i => i.Transform.Parent == street.Canvas.Transform ? i.Transform : i.Transform.Parent);
        Assert.All(asked, t => Assert.Same(street.Bubbles[3], t));
        // A piece is asked as a whole: bubble, picture and badge, though only the picture was
        // resized. The count is needed as well, because Assert.All also passes on an empty
        // sequence.
        Assert.Equal(3, street.Images.Count(i => i.Populated > 0));
    }

    public static TheoryData<string> Moves => new() { "moved", "turned", "scaled", "moved twice", "moved then reordered", "moved with a turned and scaled picture inside" };

    /// <summary>A bubble following its character: placed again from what its graphics made, none of them asked.</summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_bubble_that_only_moves_asks_no_graphic_and_draws_what_a_whole_rebuild_draws(string move)
    {
        using var e = TestEngine.Create();
        var street = new Street(5);
        var bubble = street.Bubbles[3];
        // The turns and the scale are set before the first step, so they belong to the initial
        // build and the later moves are the only change under test.
        if (move == "moved with a turned and scaled picture inside")
        {
            // Placed again from the picture's place inside the bubble: the same numbers as a walk down to it.
            var picture = bubble.GetChild(0);
            picture.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f);
            picture.LocalScale = new Vector3(1.3f, 0.9f, 1f);
            bubble.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.2f);
        }
        e.Step();
        foreach (var image in street.Images) image.Populated = 0;

        switch (move)
        {
            case "moved": bubble.Position += new Vector3(5.25f, -3.5f, 0f); break;
            case "turned": bubble.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f); break;
            case "scaled": bubble.LocalScale = new Vector3(1.5f, 0.75f, 1f); break;
            case "moved twice":
                bubble.Position += new Vector3(4f, 4f, 0f);
                // A step between the two moves makes the second one start from a piece that was
                // already placed again, so errors that add up from one placement to the next would
                // show.
                e.Step();
                bubble.Position += new Vector3(-1.5f, 2f, 0f);
                break;
            case "moved with a turned and scaled picture inside":
                bubble.Position += new Vector3(7.3f, -2.1f, 0f);
                e.Step();
                bubble.Position += new Vector3(-0.37f, 1.9f, 0f);
                break;
            // Reordering changes when the bubble is drawn but not its quads, so here too no
            // graphic may be asked.
            case "moved then reordered":
                bubble.Position += new Vector3(3f, 0f, 0f);
                bubble.SetSiblingIndex(0);
                break;
        }
        e.Step();
        var drawn = Drawn(e);

        // Read before SetDirty, so that the full rebuild cannot add to the counts.
        Assert.All(street.Images, i => Assert.Equal(0, i.Populated));
        street.Canvas.SetDirty();
        e.Step();
        Assert.Equal(Drawn(e), drawn);
    }

    [Fact]
    public void A_bubble_that_moves_and_changes_inside_is_asked_again()
    {
        using var e = TestEngine.Create();
        var street = new Street(4);
        e.Step();
        foreach (var image in street.Images) image.Populated = 0;

        street.Bubbles[1].Position += new Vector3(6f, 2f, 0f);
        // Entry 4 is the picture of bubble 1, the bubble that also moves and whose badge is
        // resized. All three changes fall in one piece, so 3 of the 12 graphics are asked.
        street.Images[4].Color = new Color(1f, 0f, 0f, 1f);
        ((RectTransform)street.Bubbles[1].GetChild(1)).SizeDelta = new Vector2(30, 8);
        e.Step();
        var drawn = Drawn(e);

        Assert.Equal(3, street.Images.Count(i => i.Populated > 0));
        street.Canvas.SetDirty();
        e.Step();
        Assert.Equal(Drawn(e), drawn);
    }

    [Fact]
    public void Changes_over_many_frames_keep_drawing_what_a_whole_rebuild_draws()
    {
        using var e = TestEngine.Create();
        var street = new Street(8);
        e.Step();
        // The fixed seed gives the same run of changes each time, so a failure can be repeated.
        // Adding, removing or reordering calls to random changes the whole run.
        var random = new Random(7);
        for (int frame = 0; frame < 40; frame++)
        {
            var bubble = street.Bubbles[random.Next(street.Bubbles.Count)];
            switch (random.Next(4))
            {
                // The upper bound of Next is exclusive, so each offset lies between -5 and 5, zero
                // included.
                case 0: bubble.AnchoredPosition += new Vector2(random.Next(-5, 6), random.Next(-5, 6)); break;
                case 1: street.Images[random.Next(street.Images.Count)].Color = new Color((float)random.NextDouble(), 0.5f, 0.5f, 1f); break;
                case 2: bubble.GetChild(0).SceneObject.SetActive(!bubble.GetChild(0).SceneObject.ActiveSelf); break;
                case 3: bubble.SetSiblingIndex(random.Next(street.Bubbles.Count)); break;
            }
            e.Step();
        }
        // Compared once at the end, after 40 partial updates have each built on the result of the
        // one before.
        var drawn = Drawn(e);
        street.Canvas.SetDirty();
        e.Step();
        Assert.Equal(Drawn(e), drawn);
    }
}
