/*
 * Checks NavMeshData's binary form in both directions, and that bytes which do not describe a
 * valid mesh are refused. Each test makes a blob in memory through Write, then reads it back
 * untouched, cut short, extended or overwritten at a fixed offset. Those offsets rest on the
 * L-shaped mesh having 20 vertices and 5 four-sided polygons, so a change to the format or to that
 * mesh moves them. ReadBlob reports bad input through Succeeded and Error, while
 * NavMeshGeometry.Create throws.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quorvel.Engine.Navigation.Data;

namespace Quorvel.Engine.Tests.Navigation;

public class NavMeshBlobTests
{
    static byte[] Write(NavMeshData data)
    {
        using var stream = new MemoryStream();
        NavMeshData.WriteBlob(data, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// Builds a new array on each call, so a test may overwrite its bytes without disturbing
    /// another.
    /// </summary>
    static byte[] LShapeBlob() => Write(NavTestMeshes.LShape());

    [Fact]
    public void Round_trip_keeps_vertices_polygons_and_areas()
    {
        var geometry = NavTestMeshes.LShape().Geometry;

        var result = NavMeshData.ReadBlob(Write(new NavMeshData(geometry)));

        Assert.True(result.Succeeded, result.Error);
        var read = result.Geometry!;
        Assert.Equal(geometry.Vertices.ToArray(), read.Vertices.ToArray());
        Assert.Equal(geometry.PolygonCount, read.PolygonCount);
        for (int p = 0; p < geometry.PolygonCount; p++)
        {
            Assert.Equal(geometry.GetPolygon(p).ToArray(), read.GetPolygon(p).ToArray());
            Assert.Equal(geometry.GetArea(p), read.GetArea(p));
        }
    }

    [Fact]
    public void The_layout_is_tag_version_then_counts_little_endian()
    {
        var blob = LShapeBlob();

        Assert.Equal("QNAV"u8.ToArray(), blob[..4]);
        Assert.Equal(1, BinaryPrimitives.ReadInt32LittleEndian(blob.AsSpan(4)));
        Assert.Equal(20, BinaryPrimitives.ReadInt32LittleEndian(blob.AsSpan(8)));
        Assert.Equal(5, BinaryPrimitives.ReadInt32LittleEndian(blob.AsSpan(12 + 20 * 12)));
        // A polygon takes one area byte, one vertex-count byte and four 4-byte indices, so the
        // total is 12 + 240 + 4 + 90 = 346.
        Assert.Equal(12 + 20 * 12 + 4 + 5 * (2 + 4 * 4), blob.Length);
    }

    [Fact]
    public void An_empty_mesh_round_trips()
    {
        var result = NavMeshData.ReadBlob(Write(new NavMeshData()));

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(0, result.Geometry!.PolygonCount);
    }

    [Fact]
    public void Every_truncation_is_reported_not_thrown()
    {
        var blob = LShapeBlob();

        // Stops one short of the full length, so a blob lacking only its last byte must fail too;
        // length 0 covers an empty span.
        for (int length = 0; length < blob.Length; length++)
        {
            var result = NavMeshData.ReadBlob(blob.AsSpan(0, length));
            Assert.False(result.Succeeded, $"{length} bytes read as a mesh");
            Assert.False(string.IsNullOrEmpty(result.Error));
        }
    }

    /// <summary>
    /// Each row overwrites bytes in place and leaves the length alone. The polygon count sits at
    /// 252; the first polygon has its area byte at 256, its vertex count at 257 and its indices
    /// from 258. Multiplying int.MaxValue vertices by 12 bytes would wrap to -12 in 32-bit
    /// arithmetic, so the reader's size check has to hold for that as well.
    /// </summary>
    public static TheoryData<string, int, byte[], string> Damage => new()
    {
        // name, offset, bytes written there, a word the error must contain
        { "wrong tag", 0, "QMSH"u8.ToArray(), "QNAV" },
        { "unknown version", 4, Int(2), "version" },
        { "negative vertex count", 8, Int(-1), "negative" },
        { "vertex count beyond the blob", 8, Int(int.MaxValue), "truncated" },
        { "a vertex that is not a number", 12, Floats(float.NaN), "finite" },
        { "polygon count beyond the blob", 12 + 240, Int(1_000_000), "truncated" },
        { "area above 31", 12 + 240 + 4, new byte[] { 40 }, "area" },
        { "a polygon of two vertices", 12 + 240 + 5, new byte[] { 2 }, "vertices" },
        { "an index past the vertices", 12 + 240 + 6, Int(20), "vertex 20" },
        { "a negative index", 12 + 240 + 6, Int(-3), "vertex -3" },
        { "a clockwise polygon", 12 + 240 + 6, Concat(Int(3), Int(2), Int(1), Int(0)), "clockwise" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_blobs_are_refused_with_a_reason(string name, int offset, byte[] bytes, string reason)
    {
        var blob = LShapeBlob();
        bytes.CopyTo(blob, offset);

        var result = NavMeshData.ReadBlob(blob);

        Assert.False(result.Succeeded, name);
        Assert.Contains(reason, result.Error!, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Bytes_after_the_last_polygon_are_refused()
    {
        var blob = LShapeBlob().Concat(new byte[] { 0 }).ToArray();

        Assert.False(NavMeshData.ReadBlob(blob).Succeeded);
    }

    [Fact]
    public void A_polygon_that_is_not_convex_is_refused()
    {
        var blob = Write(NavTestMeshes.Rectangles((0, 0, 4, 4, 0)));
        // Pull the square's third corner (4, 0, 4) in to (1, 0, 1): still counter-clockwise, but dented.
        Floats(1, 0, 1).CopyTo(blob, 12 + 2 * 12);

        // The dent lowers the area from 16 to 4 without changing its sign, so a check of winding
        // alone would let the polygon pass.
        var result = NavMeshData.ReadBlob(blob);

        Assert.False(result.Succeeded);
        Assert.Contains("not convex", result.Error!);
    }

    [Fact]
    public void Geometry_made_in_code_is_checked_the_same_way()
    {
        // The indices are in range, the area number is 0 and a triangle cannot be dented, which
        // leaves the winding as the reason to refuse it.
        Assert.Throws<ArgumentException>(() => NavMeshGeometry.Create(
            new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0) },
            new[] { new[] { 0, 1, 2 } },
            new[] { 0 }));
    }

    static byte[] Int(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    static byte[] Floats(params float[] values)
    {
        var bytes = new byte[values.Length * 4];
        for (int i = 0; i < values.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(i * 4), values[i]);
        return bytes;
    }
}
