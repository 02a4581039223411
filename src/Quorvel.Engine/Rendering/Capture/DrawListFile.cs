/*
 * Saves a DrawList as one binary stream and builds it again from that stream. The format carries
 * no field names or offsets, so Write and Read must visit the same fields in the same order and
 * with the same types; a change on one side needs its twin on the other. The path overloads only
 * open the file and hand over to the stream overloads, which leave the stream open for their
 * caller. Read tests the header first, then each count as it comes, and last lets Check follow the
 * indices between the lists.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering.Capture;

/// <summary>
/// The file form of a <see cref="DrawList"/>: little-endian binary, "P2DL" and a version, then the meshes, the
/// textures, the commands and the prelude's commands, each list preceded by its count. Arrays of values are written
/// as their raw bytes.
/// </summary>
public static class DrawListFile
{
    /// <summary>
    /// The low byte is written first, so the file begins with 50 32 44 4C, the ASCII codes of the
    /// text beside it.
    /// </summary>
    const uint Magic = 0x4C443250; // "P2DL"
    /// <summary>
    /// Read accepts this number only. Raise it with any change to the order or type of the fields,
    /// the memory layout of a struct written raw included, or older files would be read out of
    /// step.
    /// </summary>
    const int Version = 2;

    public static void Write(string path, DrawList list)
    {
        // A bare file name gives an empty folder and a root gives null; both skip CreateDirectory,
        // which throws on either.
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        Write(stream, list);
    }

    public static void Write(Stream stream, DrawList list)
    {
        using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(list.Width);
        w.Write(list.Height);
        w.Write(list.Samples);
        w.Write(list.Meshes.Count);
        foreach (var m in list.Meshes)
        {
            w.Write(m.Name);
            Array(w, m.Vertices);
            Array(w, m.Normals);
            Array(w, m.UV);
            Array(w, m.Colors);
            Array(w, m.Tangents);
            Array(w, m.Bones);
            w.Write(m.SubMeshes.Count);
            foreach (var s in m.SubMeshes) Array(w, s);
        }
        w.Write(list.Textures.Count);
        foreach (var t in list.Textures)
        {
            w.Write((byte)t.Kind);
            w.Write(t.Width);
            w.Write(t.Height);
            w.Write(t.Point);
            w.Write(t.Repeat);
            Array(w, t.Pixels);
        }
        Commands(w, list.Commands);
        Commands(w, list.Prelude);
    }

    /// <summary>
    /// A command is written whole whatever its kind, so a Clear also carries matrices it has no use
    /// for. That costs bytes but keeps one layout for each record, and the reader needs no branch
    /// on Kind.
    /// </summary>
    static void Commands(BinaryWriter w, List<DrawListCommand> commands)
    {
        w.Write(commands.Count);
        foreach (var c in commands)
        {
            w.Write((byte)c.Kind);
            w.Write(c.ClearColor);
            w.Write(c.ClearDepth);
            w.Write(c.Flag);
            Value(w, c.Color);
            Value(w, c.Rect);
            Value(w, c.Matrix);
            Value(w, c.Projection);
            w.Write(c.Mesh);
            w.Write(c.SubMesh);
            w.Write(c.Texture);
            w.Write(c.ShadowMap);
            w.Write(c.Target);
            w.Write((byte)c.Shader);
            w.Write((byte)c.Flags);
            w.Write((byte)c.Cull);
            w.Write((byte)c.Blend);
            w.Write(c.ColorMask);
            Value(w, c.Scissor);
            Array(w, c.Instances);
            Array(w, c.BoneRows);
            Value(w, c.ShadowDecode);
            Value(w, c.LightDirection);
            Value(w, c.LightColor);
        }
    }

    /// <summary>Reads a draw list; throws <see cref="InvalidDataException"/> for a file that is not one.</summary>
    public static DrawList Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream);
    }

    public static DrawList Read(Stream stream)
    {
        using var r = new BinaryReader(stream, System.Text.Encoding.UTF8, leaveOpen: true);
        // Both BinaryReader and ReadExactly report a short stream with EndOfStreamException; it is
        // turned into InvalidDataException so that callers meet one exception type for a malformed
        // file.
        try
        {
            if (r.ReadUInt32() != Magic) throw new InvalidDataException("not a draw list");
            int version = r.ReadInt32();
            if (version != Version) throw new InvalidDataException($"draw list version {version}, this reader knows {Version}");
            // Initializer members run in the order they are written, so here and in the
            // initializers below the text order is the file order. Sorting them would misread the
            // file.
            var list = new DrawList { Width = r.ReadInt32(), Height = r.ReadInt32(), Samples = r.ReadInt32() };
            int meshes = Count(r);
            for (int i = 0; i < meshes; i++)
            {
                var m = new DrawListMesh
                {
                    Name = r.ReadString(),
                    Vertices = Array<Vector3>(r),
                    Normals = Array<Vector3>(r),
                    UV = Array<Vector2>(r),
                    Colors = Array<Color32>(r),
                    Tangents = Array<Vector4>(r),
                    Bones = Array<float>(r),
                };
                int subs = Count(r);
                for (int s = 0; s < subs; s++) m.SubMeshes.Add(Array<int>(r));
                list.Meshes.Add(m);
            }
            int textures = Count(r);
            for (int i = 0; i < textures; i++)
            {
                list.Textures.Add(new DrawListTexture
                {
                    Kind = (DrawListTextureKind)r.ReadByte(), Width = r.ReadInt32(), Height = r.ReadInt32(), Point = r.ReadBoolean(), Repeat = r.ReadBoolean(),
                    Pixels = Array<Color32>(r),
                });
            }
            Commands(r, list.Commands);
            Commands(r, list.Prelude);
            // Runs last because commands refer to meshes and textures by index, and both command
            // lists must be complete.
            Check(list);
            return list;
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the draw list ends early");
        }
    }

    static void Commands(BinaryReader r, List<DrawListCommand> into)
    {
        int commands = Count(r);
        for (int i = 0; i < commands; i++)
        {
            var c = new DrawListCommand
            {
                Kind = (DrawListCommandKind)r.ReadByte(), ClearColor = r.ReadBoolean(), ClearDepth = r.ReadBoolean(), Flag = r.ReadBoolean(),
                Color = Value<Color>(r), Rect = Value<Rect>(r), Matrix = Value<Matrix4x4>(r), Projection = Value<Matrix4x4>(r),
                Mesh = r.ReadInt32(), SubMesh = r.ReadInt32(), Texture = r.ReadInt32(), ShadowMap = r.ReadInt32(), Target = r.ReadInt32(),
                Shader = (DrawListShaderClass)r.ReadByte(), Flags = (DrawListDrawFlags)r.ReadByte(), Cull = (CullMode)r.ReadByte(),
                Blend = (BlendMode)r.ReadByte(), ColorMask = r.ReadByte(), Scissor = Value<Rect>(r),
                Instances = Array<Matrix4x4>(r), BoneRows = Array<Vector4>(r),
                ShadowDecode = Value<Matrix4x4>(r), LightDirection = Value<Vector4>(r), LightColor = Value<Vector4>(r),
            };
            into.Add(c);
        }
    }

    /// <summary>Every reference inside the list points at something the list holds.</summary>
    static void Check(DrawList list)
    {
        foreach (var c in list.Commands.Concat(list.Prelude))
        {
            // The cast to uint turns −1 into 4294967295, so one comparison refuses negative and
            // too large indices alike. The mesh is tested before its sub-mesh, since the second
            // test indexes Meshes. Other kinds are let through: their Mesh stays 0 even when the
            // list holds no mesh.
            if (c.Kind == DrawListCommandKind.Draw && ((uint)c.Mesh >= (uint)list.Meshes.Count || (uint)c.SubMesh >= (uint)list.Meshes[c.Mesh].SubMeshes.Count))
                throw new InvalidDataException("a draw names a mesh the list does not hold");
            // Only the upper end is tested, because −1 is a legal value here: no texture, or the
            // frame as target.
            if (c.Texture >= list.Textures.Count || c.ShadowMap >= list.Textures.Count || c.Target >= list.Textures.Count)
                throw new InvalidDataException("a command names a texture the list does not hold");
        }
        // A mesh of 4 vertices may use indices 0 to 3; an empty sub-mesh passes.
        foreach (var m in list.Meshes)
            foreach (var s in m.SubMeshes)
                foreach (int i in s)
                    if ((uint)i >= (uint)m.Vertices.Length) throw new InvalidDataException($"mesh {m.Name} has an index past its vertices");
    }

    /// <summary>
    /// Reads a length and bounds it before anything is allocated from it. The limit is 67,108,864
    /// elements, not bytes.
    /// </summary>
    static int Count(BinaryReader r)
    {
        int n = r.ReadInt32();
        if (n < 0 || n > 1 << 26) throw new InvalidDataException("a count out of range");
        return n;
    }

    /// <summary>
    /// The count is in elements: three Vector3 values are written as the number 3 and then 36
    /// bytes.
    /// </summary>
    static void Array<T>(BinaryWriter w, T[] values) where T : unmanaged
    {
        w.Write(values.Length);
        w.Write(MemoryMarshal.AsBytes(values.AsSpan()));
    }

    static T[] Array<T>(BinaryReader r) where T : unmanaged
    {
        int n = Count(r);
        var values = new T[n];
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        // Reads from the stream beneath the reader. This stays in step because BinaryReader does
        // not read ahead of the values it returns.
        r.BaseStream.ReadExactly(bytes);
        return values;
    }

    /// <summary>
    /// Views the parameter as a span of one element, so the value goes out as its raw bytes with no
    /// count before it.
    /// </summary>
    static void Value<T>(BinaryWriter w, T value) where T : unmanaged => w.Write(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    static T Value<T>(BinaryReader r) where T : unmanaged
    {
        T value = default;
        // The span covers the local itself, so filling the bytes fills the value.
        var bytes = MemoryMarshal.AsBytes(new Span<T>(ref value));
        r.BaseStream.ReadExactly(bytes);
        return value;
    }
}
