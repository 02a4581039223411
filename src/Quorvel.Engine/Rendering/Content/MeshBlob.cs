/*
 * Turns a mesh into one flat block of bytes and back. Write and Read must go through the same
 * fields in the same order, since nothing in the data marks where an array begins; the vertex
 * count and the attribute mask alone tell how long the vertex arrays are. Read moves a SpanReader
 * over the bytes, gives up at the first problem with null and a reason, and otherwise returns a
 * Decoded. It also checks that indices and sub-mesh ranges fit, which lets MeshCodec slice the
 * index array without checks of its own.
 */
using System.Buffers.Binary;
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering.Content;

/// <summary>
/// The "QMSH" payload of a mesh, little-endian: tag, version 1, vertex count, attribute mask, the arrays as
/// float32, sub-mesh count with (start, count, topology), index count and uint32 indices, bind poses, bounds.
/// Reading checks every count against the bytes left, so a damaged blob fails cleanly.
/// </summary>
public static class MeshBlob
{
    /// <summary>
    /// Written as a little-endian uint, so the bytes 51 4D 53 48 come first and read as the letters
    /// Q, M, S, H.
    /// </summary>
    const uint Tag = 0x48534D51; // "QMSH"
    const int Version = 1;

    /// <summary>
    /// These values are stored in the blob, so changing one makes existing blobs read wrongly. A
    /// mask of 9 means normals and UV follow the vertices, in that order.
    /// </summary>
    [Flags]
    enum Attributes
    {
        Normals = 1,
        Tangents = 2,
        Colors = 4,
        UV = 8,
        UV2 = 16,
        BoneWeights = 32,
    }

    /// <summary>
    /// Attributes that the blob leaves out stay empty arrays, not null. Indices is a single array
    /// for the whole mesh, and each entry of SubMeshes names a range in it.
    /// </summary>
    public sealed class Decoded
    {
        public Vector3[] Vertices = Array.Empty<Vector3>();
        public Vector3[] Normals = Array.Empty<Vector3>();
        public Vector4[] Tangents = Array.Empty<Vector4>();
        public Color[] Colors = Array.Empty<Color>();
        public Vector2[] UV = Array.Empty<Vector2>();
        public Vector2[] UV2 = Array.Empty<Vector2>();
        public BoneWeight[] BoneWeights = Array.Empty<BoneWeight>();
        public SubMesh[] SubMeshes = Array.Empty<SubMesh>();
        public int[] Indices = Array.Empty<int>();
        public Matrix4x4[] BindPoses = Array.Empty<Matrix4x4>();
        public Bounds Bounds;
    }

    public static byte[] Write(Mesh mesh)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        int n = mesh.VertexCount;
        // An attribute is stored only if it has one entry per vertex, because Read takes its
        // length from the vertex count; one of another length is dropped without an error. The n >
        // 0 test keeps the mask at 0 for a mesh without vertices, where empty arrays would match.
        var mask = (mesh.Normals.Length == n && n > 0 ? Attributes.Normals : 0)
            | (mesh.Tangents.Length == n && n > 0 ? Attributes.Tangents : 0)
            | (mesh.Colors.Length == n && n > 0 ? Attributes.Colors : 0)
            | (mesh.UV.Length == n && n > 0 ? Attributes.UV : 0)
            | (mesh.UV2.Length == n && n > 0 ? Attributes.UV2 : 0)
            | (mesh.BoneWeights.Length == n && n > 0 ? Attributes.BoneWeights : 0);
        w.Write(Tag);
        w.Write(Version);
        w.Write(n);
        w.Write((int)mask);
        foreach (var v in mesh.Vertices) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
        if (mask.HasFlag(Attributes.Normals)) foreach (var v in mesh.Normals) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); }
        if (mask.HasFlag(Attributes.Tangents)) foreach (var v in mesh.Tangents) { w.Write(v.X); w.Write(v.Y); w.Write(v.Z); w.Write(v.W); }
        if (mask.HasFlag(Attributes.Colors)) foreach (var c in mesh.Colors) { w.Write(c.R); w.Write(c.G); w.Write(c.B); w.Write(c.A); }
        if (mask.HasFlag(Attributes.UV)) foreach (var v in mesh.UV) { w.Write(v.X); w.Write(v.Y); }
        if (mask.HasFlag(Attributes.UV2)) foreach (var v in mesh.UV2) { w.Write(v.X); w.Write(v.Y); }
        if (mask.HasFlag(Attributes.BoneWeights))
            foreach (var b in mesh.BoneWeights)
            {
                // Four 16-bit bone numbers and four floats make 24 bytes per vertex, the size Read
                // checks for.
                w.Write((ushort)b.Bone0); w.Write((ushort)b.Bone1); w.Write((ushort)b.Bone2); w.Write((ushort)b.Bone3);
                w.Write(b.Weight0); w.Write(b.Weight1); w.Write(b.Weight2); w.Write(b.Weight3);
            }
        w.Write(mesh.SubMeshCount);
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var sub = mesh.GetSubMesh(s);
            w.Write(sub.IndexStart);
            w.Write(sub.IndexCount);
            w.Write((int)sub.Topology);
        }
        w.Write(mesh.Indices.Length);
        foreach (int i in mesh.Indices) w.Write((uint)i);
        w.Write(mesh.BindPoses.Length);
        // Row by row, 16 floats or 64 bytes per matrix; Read fills the elements in the same order.
        foreach (var m in mesh.BindPoses)
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 4; c++) w.Write(m[r, c]);
        var b0 = mesh.Bounds;
        // Centre, then size: Read takes these six floats as two vectors.
        w.Write(b0.Center.X); w.Write(b0.Center.Y); w.Write(b0.Center.Z);
        w.Write(b0.Size.X); w.Write(b0.Size.Y); w.Write(b0.Size.Z);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>Null with a reason for a damaged or truncated blob.</summary>
    public static Decoded? Read(ReadOnlySpan<byte> blob, out string? error)
    {
        var r = new SpanReader(blob);
        error = null;
        if (!r.TryUInt(out uint tag) || tag != Tag) { error = "not a mesh blob"; return null; }
        if (!r.TryInt(out int version) || version != Version) { error = $"unknown mesh blob version {version}"; return null; }
        // A negative count is turned away here, since n serves as an array length and as the limit
        // for indices below.
        if (!r.TryInt(out int n) || n < 0) { error = "bad vertex count"; return null; }
        if (!r.TryInt(out int maskBits)) { error = "truncated"; return null; }
        var mask = (Attributes)maskBits;
        var d = new Decoded();
        if (!r.TryVectors3(n, out d.Vertices)) { error = "truncated vertices"; return null; }
        if (mask.HasFlag(Attributes.Normals) && !r.TryVectors3(n, out d.Normals)) { error = "truncated normals"; return null; }
        if (mask.HasFlag(Attributes.Tangents) && !r.TryVectors4(n, out d.Tangents)) { error = "truncated tangents"; return null; }
        if (mask.HasFlag(Attributes.Colors))
        {
            // A colour has the same layout as a Vector4, four floats in the order R, G, B, A, so
            // the vector reader is used and each entry converted.
            if (!r.TryVectors4(n, out var cols)) { error = "truncated colours"; return null; }
            d.Colors = new Color[n];
            for (int i = 0; i < n; i++) d.Colors[i] = cols[i];
        }
        if (mask.HasFlag(Attributes.UV) && !r.TryVectors2(n, out d.UV)) { error = "truncated uv"; return null; }
        if (mask.HasFlag(Attributes.UV2) && !r.TryVectors2(n, out d.UV2)) { error = "truncated uv2"; return null; }
        if (mask.HasFlag(Attributes.BoneWeights))
        {
            // This one check covers the whole loop, which is why the results of the Try calls are
            // ignored there. The product is a long because 100,000,000 vertices would need
            // 2,400,000,000 bytes, more than an int can hold.
            if (!r.Has((long)n * 24)) { error = "truncated bone weights"; return null; }
            d.BoneWeights = new BoneWeight[n];
            for (int i = 0; i < n; i++)
            {
                r.TryUShort(out var a); r.TryUShort(out var b); r.TryUShort(out var c); r.TryUShort(out var e);
                r.TryFloat(out var w0); r.TryFloat(out var w1); r.TryFloat(out var w2); r.TryFloat(out var w3);
                d.BoneWeights[i] = new BoneWeight { Bone0 = a, Bone1 = b, Bone2 = c, Bone3 = e, Weight0 = w0, Weight1 = w1, Weight2 = w2, Weight3 = w3 };
            }
        }
        // Each sub-mesh takes three ints, 12 bytes. A blob with no sub-mesh is refused.
        if (!r.TryInt(out int subCount) || subCount < 1 || !r.Has((long)subCount * 12)) { error = "bad sub-mesh count"; return null; }
        d.SubMeshes = new SubMesh[subCount];
        for (int s = 0; s < subCount; s++)
        {
            r.TryInt(out int start); r.TryInt(out int count); r.TryInt(out int topology);
            d.SubMeshes[s] = new SubMesh(start, count, (MeshTopology)topology);
        }
        if (!r.TryInt(out int indexCount) || indexCount < 0 || !r.Has((long)indexCount * 4)) { error = "bad index count"; return null; }
        d.Indices = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            r.TryUInt(out uint index);
            // The unsigned comparison also catches values above the int range, so the cast below
            // cannot turn negative. With 4 vertices the index 3 passes and 4 fails; with none, any
            // index fails.
            if (index >= (uint)n) { error = $"index {index} out of range"; return null; }
            d.Indices[i] = (int)index;
        }
        // Ranges can only be checked now, as the index count comes after the sub-meshes in the
        // blob. The sum is a long: a start and a count of 2,000,000,000 each would wrap to a
        // negative int and pass.
        foreach (var s in d.SubMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || (long)s.IndexStart + s.IndexCount > indexCount) { error = "sub-mesh range outside the index buffer"; return null; }
        if (!r.TryInt(out int poseCount) || poseCount < 0 || !r.Has((long)poseCount * 64)) { error = "bad bind pose count"; return null; }
        d.BindPoses = new Matrix4x4[poseCount];
        for (int p = 0; p < poseCount; p++)
        {
            var m = new Matrix4x4();
            for (int row = 0; row < 4; row++)
                for (int col = 0; col < 4; col++) { r.TryFloat(out var f); m[row, col] = f; }
            d.BindPoses[p] = m;
        }
        if (!r.TryVectors3(2, out var bounds)) { error = "truncated bounds"; return null; }
        d.Bounds = new Bounds(bounds[0], bounds[1]);
        // Leftover bytes mean that the layout and the data do not agree, so the result is refused
        // even though every field could be read.
        if (!r.AtEnd) { error = "bytes after the mesh data"; return null; }
        return d;
    }

    /// <summary>
    /// A cursor over the blob that moves forward only when a read succeeds. It is a struct with a
    /// changing position, so a copy would advance on its own; Read keeps it in one local.
    /// </summary>
    ref struct SpanReader
    {
        readonly ReadOnlySpan<byte> _data;
        int _pos;

        public SpanReader(ReadOnlySpan<byte> data) { _data = data; _pos = 0; }

        public readonly bool AtEnd => _pos == _data.Length;
        /// <summary>
        /// Takes a long so that callers can multiply count by size without overflow. The position
        /// never passes the end, so the difference is never negative.
        /// </summary>
        public readonly bool Has(long bytes) => bytes >= 0 && _data.Length - _pos >= bytes;

        /// <summary>
        /// On too few bytes this and the other single-value reads give 0 and leave the position
        /// where it was.
        /// </summary>
        public bool TryInt(out int v) { v = 0; if (!Has(4)) return false; v = BinaryPrimitives.ReadInt32LittleEndian(_data[_pos..]); _pos += 4; return true; }
        public bool TryUInt(out uint v) { v = 0; if (!Has(4)) return false; v = BinaryPrimitives.ReadUInt32LittleEndian(_data[_pos..]); _pos += 4; return true; }
        public bool TryUShort(out ushort v) { v = 0; if (!Has(2)) return false; v = BinaryPrimitives.ReadUInt16LittleEndian(_data[_pos..]); _pos += 2; return true; }
        public bool TryFloat(out float v) { v = 0; if (!Has(4)) return false; v = BinaryPrimitives.ReadSingleLittleEndian(_data[_pos..]); _pos += 4; return true; }

        /// <summary>
        /// The array readers check the size before they allocate, so a huge count in a short blob
        /// fails without claiming memory. On failure the array is empty; a count of 0 succeeds with
        /// an empty array.
        /// </summary>
        public bool TryVectors2(int n, out Vector2[] v)
        {
            v = Array.Empty<Vector2>();
            if (!Has((long)n * 8)) return false;
            v = new Vector2[n];
            for (int i = 0; i < n; i++) { TryFloat(out var x); TryFloat(out var y); v[i] = new Vector2(x, y); }
            return true;
        }

        public bool TryVectors3(int n, out Vector3[] v)
        {
            v = Array.Empty<Vector3>();
            if (!Has((long)n * 12)) return false;
            v = new Vector3[n];
            for (int i = 0; i < n; i++) { TryFloat(out var x); TryFloat(out var y); TryFloat(out var z); v[i] = new Vector3(x, y, z); }
            return true;
        }

        public bool TryVectors4(int n, out Vector4[] v)
        {
            v = Array.Empty<Vector4>();
            if (!Has((long)n * 16)) return false;
            v = new Vector4[n];
            for (int i = 0; i < n; i++) { TryFloat(out var x); TryFloat(out var y); TryFloat(out var z); TryFloat(out var w); v[i] = new Vector4(x, y, z, w); }
            return true;
        }
    }
}
