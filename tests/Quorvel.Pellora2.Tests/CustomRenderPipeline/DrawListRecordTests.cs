/*
 * Plays two small moving scenes and compares a hash of the GPU commands of chosen frames with a
 * recorded table. Run builds a scene with Street or Figures, each of which returns a delegate that
 * moves the objects before each engine step. Dump turns the frame's commands into text, which is
 * saved to a temporary file and hashed. The text must come out the same in each run, so a change
 * to the scenes, the frame list or the dump's format calls for a new recording just as a changed
 * picture does.
 */
using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.CustomRenderPipeline.DynamicShadows;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>
/// What the game's pipeline hands the back end, frame by frame, over a few small scenes that move: every command
/// in order with its names, matrices (to the bit), keywords and block values, fingerprinted against the recording
/// made before the render step was sped up. A faster render preparation must draw the same picture: a change here
/// is a change of what the player sees. After a deliberate change of the picture, run with
/// QUORVEL_RECORD_DRAW_LISTS=1 and copy the printed table in.
/// </summary>
[Collection("Engine")]
public sealed class DrawListRecordTests
{
    /// <summary>
    /// The key is the scene and the frame number; the value is the first 24 hex digits (96 bits) of
    /// the SHA-256 of that frame's dump. Each scene needs one entry for each number in Frames.
    /// </summary>
    static readonly Dictionary<string, string> Recorded = new()
    {
        ["figures:1"] = "390BFBFFA119BAB8AA2F000C",
        ["figures:12"] = "392ACB30B0F40D8B9D8903FC",
        ["figures:2"] = "364756C45FB3C23DC230ACA5",
        ["figures:20"] = "CAF59A3DB2C68E0D76946D99",
        ["figures:3"] = "1552FB1E8E2A011E9A4E9192",
        ["figures:6"] = "EA2A4928147A36ADB75F5BBB",
        ["street:1"] = "B69AD8F068A4D353D914AC2D",
        ["street:12"] = "1A6C0CDD9D9AA2FCF9293395",
        ["street:2"] = "C11CA1B250D2DF62CCA56A72",
        ["street:20"] = "EC8E1C8EB1D9933AE5B47710",
        ["street:3"] = "3027F180953FF11F56837B1D",
        ["street:6"] = "A668598F57065AC60C928E1A",
    };

    public static TheoryData<string> Scenes => new() { "street", "figures" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void The_frames_draw_what_they_drew_before(string scene)
    {
        // Only the exact value "1" turns recording on. The test then prints lines in the table's
        // own form and returns without comparing anything, so passing in this mode says nothing
        // about the picture.
        var record = Environment.GetEnvironmentVariable("QUORVEL_RECORD_DRAW_LISTS") == "1";
        var fingerprints = Run(scene);
        if (record)
        {
            foreach (var (key, value) in fingerprints) Console.WriteLine($"        [\"{key}\"] = \"{value}\",");
            return;
        }
        foreach (var (key, value) in fingerprints)
        {
            // A key without a recording fails outright, so a frame newly added to Frames cannot go
            // unchecked. The results are in frame order, so the first failure names the earliest
            // frame that differs.
            Assert.True(Recorded.TryGetValue(key, out var expected), $"no recording for {key}");
            Assert.True(expected == value, $"{key} draws differently now; its draw list is in {DumpPath(key)}");
        }
    }

    /// <summary>
    /// Windows does not allow a colon in a file name, so "street:12" becomes
    /// draw-list-street-12.txt. Each run overwrites the file; to compare two versions of the code,
    /// copy the first dump elsewhere before the second run.
    /// </summary>
    static string DumpPath(string key) => Path.Combine(Path.GetTempPath(), $"draw-list-{key.Replace(':', '-')}.txt");

    /// <summary>
    /// Keep these in ascending order: Run stops after the last entry, so a larger number placed
    /// before it would never be reached.
    /// </summary>
    static readonly int[] Frames = { 1, 2, 3, 6, 12, 20 };

    static List<(string Key, string Fingerprint)> Run(string scene)
    {
        using var f = new RenderFixture();
        f.AddSun();
        Action<int> move = scene switch
        {
            "street" => Street(f),
            "figures" => Figures(f),
            _ => throw new ArgumentException(scene),
        };
        var results = new List<(string, string)>();
        for (int frame = 1; frame <= Frames[^1]; frame++)
        {
            // Movement comes before the step, so frame n shows the state after n moves. Frames
            // that are not recorded are moved and stepped as well, because the positions build up
            // from one frame to the next.
            move(frame);
            f.Engine.Step();
            if (Array.IndexOf(Frames, frame) < 0) continue;
            var key = $"{scene}:{frame}";
            var dump = Dump(f.Engine.Graphics.LastFrame);
            // The text is written for each recorded frame before any comparison, so the path in a
            // failure message leads to a file that exists.
            File.WriteAllText(DumpPath(key), dump);
            results.Add((key, Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(dump)))[..24]));
        }
        return results;
    }

    /// <summary>Boxes in and out of view, casters and not, one walking across, one switched off and on, one transparent.</summary>
    static Action<int> Street(RenderFixture f)
    {
        var boxes = new List<MeshRenderer>();
        for (int i = 0; i < 24; i++)
        {
            // X runs from -12 to 13.3 in steps of 1.1. Casting repeats every 2 boxes, height every
            // 3 and depth every 4, so a combination comes back only after 12 boxes.
            var box = f.AddBox($"Box {i}", new Vector3(-12f + i * 1.1f, (i % 3) * 0.5f, -(i % 4) * 2f), caster: i % 2 == 0);
            box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.3f);
            boxes.Add(box);
        }
        var glass = f.AddBox("Glass", new Vector3(0.5f, 1f, 1f), caster: false);
        // The glass gets a copy of the material, so the transparent queue does not spread to the
        // boxes that use f.Material.
        glass.SharedMaterial = new Material(f.Material) { Name = "Glass", RenderQueue = Shader.QueueTransparent };
        var far = f.AddBox("Far", new Vector3(0f, 0f, 80f), caster: true);
        return frame =>
        {
            var walker = boxes[3].Transform;
            // The step is added to the last position: after 20 frames the walker has gone 8 units
            // along X and 1 along Z.
            walker.Position += new Vector3(0.4f, 0f, 0.05f);
            // Off in frames 5, 10, 15 and 20; of the recorded frames, only 20 catches it switched
            // off.
            boxes[7].Enabled = frame % 5 != 0;
            // The far box jumps close to the origin in frame 10, so the recordings of 12 and 20
            // have it near and the earlier ones far away.
            if (frame == 10) far.Transform.Position = new Vector3(1f, 0f, 0f);
            // The scale is worked out from the frame number and does not build up: 1.05 in frame 1
            // and 2 in frame 20.
            glass.Transform.LocalScale = new Vector3(1f + frame * 0.05f);
        };
    }

    /// <summary>Skinned figures whose parts turn each frame; one walks off screen, one hides a part, one loses a part to another parent.</summary>
    static Action<int> Figures(RenderFixture f)
    {
        var roots = new List<SceneObject>();
        var parts = new List<List<MeshRenderer>>();
        for (int fig = 0; fig < 4; fig++)
        {
            var root = new SceneObject($"Figure {fig}");
            root.Transform.Position = new Vector3(-3f + fig * 2f, 0f, 0f);
            var model = new SceneObject("Model");
            model.Transform.SetParent(root.Transform, false);
            var list = new List<MeshRenderer>();
            var parent = model.Transform;
            for (int p = 0; p < 8; p++)
            {
                var part = f.AddBox($"Part {fig}.{p}", Vector3.Zero, caster: p % 2 == 0);
                // Parts 0, 3 and 6 hang from the model and the others from the part before them,
                // which makes the chains 0-1-2, 3-4-5 and 6-7. The local scale of 0.5 multiplies
                // along a chain, so its third part ends at 0.125.
                part.Transform.SetParent(p % 3 == 0 ? model.Transform : parent, false);
                part.Transform.LocalPosition = new Vector3(0.1f * (p % 2), 0.3f, 0f);
                part.Transform.LocalScale = new Vector3(0.5f);
                parent = part.Transform;
                list.Add(part);
            }
            root.AddComponent<SkinnedCharacterBody>()._model = model.Transform;
            roots.Add(root);
            parts.Add(list);
        }
        var loose = new SceneObject("Loose");
        return frame =>
        {
            for (int fig = 0; fig < parts.Count; fig++)
                for (int p = 0; p < parts[fig].Count; p++)
                    parts[fig][p].Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Sin(frame * 0.3f + p + fig) * 0.4f);
            // Figure 1 starts at x = -1 and gains 1.5 a frame, so it stands at 0.5 in the first
            // recorded frame and at 29 in the last.
            roots[1].Transform.Position += new Vector3(1.5f, 0f, 0f);
            // Part 5 of figure 2 is hidden from frame 4 through 8. Recorded frame 6 therefore
            // lacks it, and frame 12 shows it again.
            if (frame == 4) parts[2][5].SceneObject.SetActive(false);
            if (frame == 9) parts[2][5].SceneObject.SetActive(true);
            // Part 4 of figure 3 moves to a parent outside the figure and takes its child, part 5,
            // along. The list still holds both, so the loop above goes on turning them; the
            // recordings of 12 and 20 cover this state.
            if (frame == 7) parts[3][4].Transform.SetParent(loose.Transform, true);
        };
    }

    static string Dump(IReadOnlyList<GpuCommand> frame)
    {
        var s = new StringBuilder();
        foreach (var c in frame)
        {
            // For SetGlobal the Pass field holds a property id. Its name is written instead, so
            // that the dump does not depend on the numbers given to the ids; for other kinds the
            // value is written as it stands.
            s.Append(c.Kind).Append('|').Append(c.Name).Append('|').Append(c.Mesh?.Name).Append('|').Append(c.SubMesh)
                .Append('|').Append(c.Material?.Name).Append('|').Append(c.Kind == GpuCommandKind.SetGlobal ? Shader.IdToName(c.Pass) : c.Pass).Append('|').Append(c.Keywords)
                .Append('|').Append(c.Target.Name).Append('|').Append(c.Flag).Append(c.ClearColor).Append(c.ClearDepth).Append(c.ScreenSpace)
                .Append('|').Append(c.InstanceCount).Append('|').Append(c.Texture?.Name).Append('|').Append(c.Destination?.Name);
            Floats(s, c.Matrix);
            Floats(s, c.Projection);
            Floats(s, c.Color.R, c.Color.G, c.Color.B, c.Color.A, c.Depth, c.Vector.X, c.Vector.Y, c.Vector.Z, c.Vector.W);
            Floats(s, c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height, c.Scissor.X, c.Scissor.Y, c.Scissor.Width, c.Scissor.Height);
            if (c.Block is { } block) Block(s, block.Values);
            s.Append('\n');
        }
        return s.ToString();
    }

    static void Block(StringBuilder s, PropertyValues values)
    {
        var entries = new List<string>();
        foreach (var (id, v) in values.Floats) entries.Add($"{Shader.IdToName(id)}={Bits(v)}");
        foreach (var (id, v) in values.Vectors) entries.Add($"{Shader.IdToName(id)}={Bits(v.X)},{Bits(v.Y)},{Bits(v.Z)},{Bits(v.W)}");
        foreach (var (id, m) in values.Matrices) entries.Add($"{Shader.IdToName(id)}={FloatsOf(m)}");
        foreach (var (id, t) in values.Textures) entries.Add($"{Shader.IdToName(id)}={t?.Name}");
        foreach (var (id, a) in values.VectorArrays)
        {
            var row = new StringBuilder($"{Shader.IdToName(id)}=");
            foreach (var v in a) row.Append(Bits(v.X)).Append(',').Append(Bits(v.Y)).Append(',').Append(Bits(v.Z)).Append(',').Append(Bits(v.W)).Append(';');
            entries.Add(row.ToString());
        }
        // Entries are gathered from all five collections and sorted, since their enumeration order
        // is no part of the picture. Ordinal comparison keeps the order the same under any
        // culture.
        entries.Sort(StringComparer.Ordinal);
        s.Append("|block ").AppendJoin(' ', entries);
    }

    static void Floats(StringBuilder s, in Matrix4x4 m) => s.Append('|').Append(FloatsOf(m));

    static string FloatsOf(in Matrix4x4 m)
    {
        var s = new StringBuilder();
        for (int r = 0; r < 4; r++)
            for (int col = 0; col < 4; col++) s.Append(Bits(m[r, col])).Append(',');
        return s.ToString();
    }

    static void Floats(StringBuilder s, params float[] values)
    {
        s.Append('|');
        foreach (var v in values) s.Append(Bits(v)).Append(',');
    }

    /// <summary>
    /// Writes the raw bits as eight hex digits, so 1 gives 3f800000. A change in the last bit
    /// shows, and 0 and -0 stay apart (00000000 and 80000000), which rounded decimal text could
    /// hide.
    /// </summary>
    static string Bits(float v) => BitConverter.SingleToInt32Bits(v).ToString("x8", CultureInfo.InvariantCulture);
}
