/*
 * Serialises navigation geometry to a byte stream and rebuilds it from one. Write emits the fields
 * in a fixed order, and Read walks the same order with a single cursor that TryReadInt and the
 * loops advance, returning a failed result at the first problem. Read checks only the structure
 * itself; index range, finite positions and polygon shape are left to NavMeshGeometryValidator,
 * which runs on the assembled geometry before success is reported. A change to the layout has to
 * be made in both methods.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Quorvel.Engine.Navigation.Data;

/// <summary>
/// The "QNAV" payload: tag, int32 version 1, int32 vertex count, float32 x y z per vertex, int32 polygon count,
/// then per polygon an area byte, a vertex-count byte and int32 vertex indices. All little-endian.
/// Reading checks every count against the bytes that are left before it reads, so a truncated or damaged
/// blob is reported, never read past or thrown out of.
/// </summary>
internal static class NavMeshBlobFormat
{
    public const int Version = 1;
    static ReadOnlySpan<byte> Tag => "QNAV"u8;

    public static void Write(NavMeshGeometry geometry, Stream output)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(output);

        // One four-byte buffer serves every number: each helper overwrites it and writes it out at
        // once, so nothing is allocated per value.
        Span<byte> word = stackalloc byte[4];
        output.Write(Tag);
        WriteInt(output, word, Version);
        WriteInt(output, word, geometry.VertexCount);
        foreach (var v in geometry.Vertices)
        {
            WriteFloat(output, word, v.X);
            WriteFloat(output, word, v.Y);
            WriteFloat(output, word, v.Z);
        }
        WriteInt(output, word, geometry.PolygonCount);
        for (int p = 0; p < geometry.PolygonCount; p++)
        {
            var polygon = geometry.GetPolygon(p);
            output.WriteByte((byte)geometry.GetArea(p));
            // Validated geometry has at most 255 vertices per polygon, so the count fits one byte;
            // a larger count would lose its high bits and the reader would lose its place.
            output.WriteByte((byte)polygon.Length);
            foreach (int index in polygon) WriteInt(output, word, index);
        }
    }

    public static NavMeshBlobResult Read(ReadOnlySpan<byte> blob)
    {
        // Eight bytes cover the tag and the version, which are both read below without another
        // length check.
        if (blob.Length < 8) return NavMeshBlobResult.Fail($"Navigation mesh blob is truncated: {blob.Length} bytes, no header");
        if (!blob[..4].SequenceEqual(Tag)) return NavMeshBlobResult.Fail("Navigation mesh blob does not start with \"QNAV\"");
        int version = BinaryPrimitives.ReadInt32LittleEndian(blob[4..]);
        if (version != Version) return NavMeshBlobResult.Fail($"Navigation mesh blob has version {version}; only {Version} is known");

        int at = 8;
        if (!TryReadInt(blob, ref at, out int vertexCount)) return Truncated("the vertex count");
        if (vertexCount < 0) return NavMeshBlobResult.Fail($"Navigation mesh blob has a negative vertex count ({vertexCount})");
        // The product is taken as long because an int would overflow: 400,000,000 vertices need
        // 4,800,000,000 bytes. Passing this check bounds the array by the blob's size and lets the
        // loop slice without checking again.
        if ((long)vertexCount * 12 > blob.Length - at) return Truncated($"{vertexCount} vertices");

        var vertices = new Vector3[vertexCount];
        for (int v = 0; v < vertexCount; v++)
        {
            var span = blob.Slice(at, 12);
            vertices[v] = new Vector3(
                BinaryPrimitives.ReadSingleLittleEndian(span),
                BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(span[8..]));
            at += 12;
        }

        if (!TryReadInt(blob, ref at, out int polygonCount)) return Truncated("the polygon count");
        if (polygonCount < 0) return NavMeshBlobResult.Fail($"Navigation mesh blob has a negative polygon count ({polygonCount})");
        // Each polygon takes at least two header bytes and three indices, so a huge count is caught here
        // before any array of that size is made.
        if ((long)polygonCount * 14 > blob.Length - at) return Truncated($"{polygonCount} polygons");

        // One entry more than there are polygons, with starts[0] left at 0, so polygon p covers
        // starts[p] up to starts[p + 1]. A triangle followed by a quad gives 0, 3, 7.
        var starts = new int[polygonCount + 1];
        var areas = new byte[polygonCount];
        // Four indices per polygon is only a starting capacity; the list grows if polygons are
        // larger. The check above keeps this product well inside an int.
        var indices = new List<int>(polygonCount * 4);
        for (int p = 0; p < polygonCount; p++)
        {
            if (blob.Length - at < 2) return Truncated($"polygon {p}");
            byte area = blob[at];
            int count = blob[at + 1];
            at += 2;
            if (area > NavMeshGeometry.MaxArea) return NavMeshBlobResult.Fail($"Navigation mesh blob: polygon {p} has area {area}");
            if (count < 3) return NavMeshBlobResult.Fail($"Navigation mesh blob: polygon {p} has {count} vertices");
            // The earlier check allowed for triangles only, 14 bytes each. A quad takes 2 + 16 =
            // 18, so each polygon's indices are checked again with its real count.
            if ((long)count * 4 > blob.Length - at) return Truncated($"the indices of polygon {p}");
            for (int i = 0; i < count; i++)
            {
                // The index is stored as read, even if negative or too large; the validator
                // refuses it before the geometry is returned.
                indices.Add(BinaryPrimitives.ReadInt32LittleEndian(blob[at..]));
                at += 4;
            }
            areas[p] = area;
            starts[p + 1] = indices.Count;
        }

        // The polygons must end exactly at the blob's last byte. The smallest accepted blob, with
        // no vertices and no polygons, is 16 bytes: tag, version and two zero counts.
        if (at != blob.Length) return NavMeshBlobResult.Fail($"Navigation mesh blob has {blob.Length - at} bytes after its last polygon");

        // FromParts checks nothing, so the geometry must not leave this method before Validate has
        // passed it.
        var geometry = NavMeshGeometry.FromParts(vertices, starts, indices.ToArray(), areas);
        string? error = NavMeshGeometryValidator.Validate(geometry);
        return error == null ? NavMeshBlobResult.Ok(geometry) : NavMeshBlobResult.Fail("Navigation mesh blob: " + error);
    }

    static NavMeshBlobResult Truncated(string what) => NavMeshBlobResult.Fail($"Navigation mesh blob is truncated in {what}");

    /// <summary>
    /// Advances the cursor only on success; on failure the cursor stays put and the value is 0, so
    /// the caller can report what was missing.
    /// </summary>
    static bool TryReadInt(ReadOnlySpan<byte> blob, ref int at, out int value)
    {
        if (blob.Length - at < 4)
        {
            value = 0;
            return false;
        }
        value = BinaryPrimitives.ReadInt32LittleEndian(blob[at..]);
        at += 4;
        return true;
    }

    static void WriteInt(Stream output, Span<byte> word, int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(word, value);
        output.Write(word);
    }

    static void WriteFloat(Stream output, Span<byte> word, float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(word, value);
        output.Write(word);
    }
}
