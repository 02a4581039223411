using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Storage;
using Quorvel.Native.AndroidInterface;
using Quorvel.Orvantis.Persistence;
using Quorvel.Pellora2.QualitySettings.Resolvers;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>
/// The per-vertex bake of static scenery and its colour cache: a static object baked once from the probes keeps
/// its colours in a flat file (12 bytes a vertex: red, green, blue as little-endian floats), so later runs load
/// the file instead of interpolating a probe per vertex. The record of written files lives in the manager's store.
/// </summary>
public sealed partial class LightProbeManager
{
    public const string PrefsStoreName = "com.quorvel.pellora2.lightprobemanager";
    public const string RecordKey = "BakedMeshRecord";
    const int BytesPerVertex = 12;
    const int MaxPendingWrites = 4;

    public readonly IPreferences prefs;
    public BakedMeshRecord _record;
    public readonly List<Task> tasks = new();

    /// <summary>Where the cache files lie; the engine's writable per-user data folder unless a test points it elsewhere.</summary>
    public string? CacheDirectoryOverride;

    public string CacheDirectory => CacheDirectoryOverride ?? Paths.PersistentData;

    /// <summary>How many bakes interpolated the probes (a load from the cache does not count).</summary>
    public int BakeCount { get; private set; }

    /// <summary>How many objects took their colours from the cache.</summary>
    public int CacheLoadCount { get; private set; }

    static IPreferences OpenStore()
    {
        if (HostBridge.Current is not null) return new Preferences(PrefsStoreName);
        // A bare engine run: the engine's own preferences stand in; a lost record only means one bake more.
        return new ExtendedEnginePreferences();
    }

    static BakedMeshRecord LoadRecord(IPreferences store)
    {
        if (!store.HasKey(RecordKey)) return new BakedMeshRecord();
        try
        {
            return JsonSerializer.Deserialize(store.GetString(RecordKey, null) ?? "null", JsonResolver.Instance.BakedMeshRecord) ?? new BakedMeshRecord();
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning($"The light-probe colour cache record could not be read ({e.Message}); the scenery is baked again");
            return new BakedMeshRecord();
        }
    }

    /// <summary>
    /// One cache file per object id, whatever the light set: an object whose file exists loads the same colours by
    /// day and by night. Where a backslash is a path separator it is left out of the name, or every write would aim
    /// at a folder that does not exist.
    /// </summary>
    public string GetFileName(StaticLitObjectBase obj)
    {
        string id = obj._id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bool backslashSeparates = Path.DirectorySeparatorChar == '\\' || Path.AltDirectorySeparatorChar == '\\';
        return string.Format(backslashSeparates ? "ambient_{0}.colors" : "ambient_{0}\\.colors", id);
    }

    /// <summary>
    /// The record's entry only marks the object as cached: the path is always made from the object's own id, so an
    /// edited store can never point a read elsewhere.
    /// </summary>
    public bool CanGetCachedAmbientFromDisk(StaticLitObjectBase obj) =>
        _record.filesById.ContainsKey(obj._id) && File.Exists(Path.Combine(CacheDirectory, GetFileName(obj)));

    /// <summary>Starts the bake of one object and returns at its first wait; the caller does not wait for it.</summary>
    public Task BakeVerticesWithLightProbes(StaticLitObjectBase obj, bool forceBake, ProbeStaticBakeType bakeType)
    {
        switch (bakeType)
        {
            case ProbeStaticBakeType.PerLitObject:
                obj.SetRuntimeColors();
                return Task.CompletedTask;
            case ProbeStaticBakeType.PerMesh:
                return Task.CompletedTask;
        }
        var mesh = obj.GetMesh();
        var shared = obj.GetSharedMesh();
        if (!mesh.IsAlive() || !shared.IsAlive()) return Task.CompletedTask;
        // The mesh already shows its file's colours (a day/night switch asks again): reading the file once more
        // would give the same, at the cost of a read and a copy of every vertex on the switch's frame.
        if (!forceBake && obj._cachedAmbient is { } held && ReferenceEquals(mesh.Tangents, held) &&
            _record.filesById.ContainsKey(obj._id) && File.Exists(CachePathOf(obj)))
            return Task.CompletedTask;
        string fileName = GetFileName(obj);
        // Kept from this first read on, so a later day/night switch finds the path made.
        string fullPath = CachePathOf(obj);
        if (!forceBake && CanGetCachedAmbientFromDisk(obj))
        {
            var ambient = new Vector4[shared.VertexCount];
            bool filled;
            try { filled = DeserializeMesh(fullPath, ambient); }
            catch (IOException e) { Log.Warning($"The colour cache {fileName} could not be read ({e.Message}); baking again"); filled = false; }
            catch (UnauthorizedAccessException e) { Log.Warning($"The colour cache {fileName} could not be read ({e.Message}); baking again"); filled = false; }
            if (filled)
            {
                mesh.Tangents = ambient;
                obj._cachedAmbient = ambient;
                CacheLoadCount++;
                return Task.CompletedTask;
            }
        }
        var colors = Bake(obj, mesh);
        mesh.Tangents = colors;
        obj._cachedAmbient = null;
        BakeCount++;
        return CacheAsync(obj, colors, fileName, fullPath);
    }

    // Each object's cache path, made once: the switch's check of the file makes no strings.
    readonly Dictionary<int, string> _cachePaths = new();
    string? _cachePathsDirectory;

    string CachePathOf(StaticLitObjectBase obj)
    {
        if (!string.Equals(_cachePathsDirectory, CacheDirectory, StringComparison.Ordinal))
        {
            _cachePaths.Clear();
            _cachePathsDirectory = CacheDirectory;
        }
        if (!_cachePaths.TryGetValue(obj._id, out var path)) _cachePaths[obj._id] = path = Path.Combine(CacheDirectory, GetFileName(obj));
        return path;
    }

    Vector4[] Bake(StaticLitObjectBase obj, Quorvel.Engine.Rendering.Mesh mesh)
    {
        var group = ActiveGroup;
        return VertexAmbientBake.Bake(group.IsAlive() ? group : null, _defaultLightProbe, mesh.Vertices, mesh.Normals, obj.GetTransform().LocalToWorld);
    }

    async Task CacheAsync(StaticLitObjectBase obj, Vector4[] colors, string fileName, string fullPath)
    {
        int id = obj._id;
        try
        {
            if (tasks.Count >= MaxPendingWrites)
            {
                var pending = tasks.ToArray();
                tasks.Clear();
                await Task.WhenAll(pending);
            }
            var write = SaveToDisk(colors, fullPath);
            tasks.Add(write);
            await write;
            tasks.Remove(write);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The scenery keeps its freshly baked colours; only the next run bakes again.
            Log.Warning($"The colour cache {fileName} could not be written ({e.Message}); the record is left as it was");
            return;
        }
        _record.filesById[id] = fileName;
        prefs.Set(RecordKey, JsonSerializer.Serialize(_record, JsonResolver.Instance.BakedMeshRecord));
        // The file now holds exactly these colours; a later bake of the object has replaced them on the mesh.
        if (obj.IsAlive()) obj._cachedAmbient = colors;
    }

    /// <summary>Writes the colours on a worker; the caller resumes on its own context (the main thread's).</summary>
    public static Task SaveToDisk(Vector4[] colors, string fileName) => Task.Run(() => SerializeMesh(fileName, colors));

    public static bool DeserializeMesh(string fileName, Vector4[] ambient)
    {
        using var stream = File.OpenRead(fileName);
        return DeserializeMesh(stream, ambient);
    }

    /// <summary>Reads 12-byte records one at a time, stopping at the first short read; true when every vertex was filled.</summary>
    public static bool DeserializeMesh(Stream reader, Vector4[] ambient)
    {
        Span<byte> record = stackalloc byte[BytesPerVertex];
        int filled = 0;
        while (filled < ambient.Length && reader.ReadAtLeast(record, BytesPerVertex, throwOnEndOfStream: false) == BytesPerVertex)
        {
            ambient[filled++] = new Vector4(
                BinaryPrimitives.ReadSingleLittleEndian(record),
                BinaryPrimitives.ReadSingleLittleEndian(record[4..]),
                BinaryPrimitives.ReadSingleLittleEndian(record[8..]), 0f);
        }
        return filled == ambient.Length;
    }

    public static void SerializeMesh(string fileName, Vector4[] ambient)
    {
        using var stream = File.Create(fileName);
        SerializeMesh(stream, ambient);
    }

    public static void SerializeMesh(Stream writer, Vector4[] ambient)
    {
        Span<byte> record = stackalloc byte[BytesPerVertex];
        for (int i = 0; i < ambient.Length; i++)
        {
            BinaryPrimitives.WriteSingleLittleEndian(record, ambient[i].X);
            BinaryPrimitives.WriteSingleLittleEndian(record[4..], ambient[i].Y);
            BinaryPrimitives.WriteSingleLittleEndian(record[8..], ambient[i].Z);
            writer.Write(record);
        }
    }
}
