using System.Collections.Concurrent;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// A shader: passes with GLSL sources, declared properties and keywords, and a default render queue.
/// Keywords are compile-time defines: a draw's variant is the set of its pass's declared keywords that are on
/// (on the material or globally), compiled on first use.
/// </summary>
public sealed class Shader : Asset
{
    public const int QueueGeometry = 2000;
    public const int QueueAlphaTest = 2450;
    public const int QueueTransparent = 3000;
    public const int QueueOverlay = 4000;

    static readonly ConcurrentDictionary<string, int> s_ids = new();
    static int s_nextId;
    static readonly Dictionary<int, string> s_names = new();
    static readonly Dictionary<string, Shader> s_byName = new();

    public Shader(string name)
    {
        Name = name;
        lock (s_byName) s_byName[name] = this;
    }

    public List<ShaderPass> Passes { get; } = new();
    public List<ShaderProperty> Properties { get; } = new();
    public int RenderQueue { get; set; } = QueueGeometry;

    public int PassCount => Passes.Count;

    public int FindPass(string name)
    {
        for (int i = 0; i < Passes.Count; i++)
            if (Passes[i].Name == name) return i;
        return -1;
    }

    public bool HasProperty(int id)
    {
        foreach (var p in Properties)
            if (p.Id == id) return true;
        return false;
    }

    public ShaderProperty? FindProperty(int id)
    {
        foreach (var p in Properties)
            if (p.Id == id) return p;
        return null;
    }

    /// <summary>A process-wide id per property name, from 1 up; never reset, so callers may cache ids in statics.</summary>
    public static int PropertyToId(string name)
    {
        if (s_ids.TryGetValue(name, out int id)) return id;
        lock (s_names)
        {
            id = s_ids.GetOrAdd(name, static _ => Interlocked.Increment(ref s_nextId));
            s_names[id] = name;
            return id;
        }
    }

    /// <summary>The property name of an id made by <see cref="PropertyToId"/>, or "" for an unknown id.</summary>
    public static string IdToName(int id)
    {
        lock (s_names) return s_names.TryGetValue(id, out var name) ? name : string.Empty;
    }

    /// <summary>A loaded or built-in shader by name, or none.</summary>
    public static Shader? Find(string name)
    {
        lock (s_byName)
            if (s_byName.TryGetValue(name, out var s) && s.IsAlive()) return s;
        // Built-in shaders are made on first use; content names them before anything has touched them.
        return Builtins.Find(name);
    }

    // ---- global keywords and values ----

    public static void EnableKeyword(string keyword) => ShaderGlobals.EnableKeyword(keyword);
    public static void DisableKeyword(string keyword) => ShaderGlobals.DisableKeyword(keyword);
    public static bool IsKeywordEnabled(string keyword) => ShaderGlobals.IsKeywordEnabled(keyword);
    public static void SetGlobalFloat(string name, float v) => ShaderGlobals.Values.SetFloat(PropertyToId(name), v);
    public static void SetGlobalFloat(int id, float v) => ShaderGlobals.Values.SetFloat(id, v);
    public static void SetGlobalInt(string name, int v) => ShaderGlobals.Values.SetFloat(PropertyToId(name), v);
    public static void SetGlobalVector(string name, System.Numerics.Vector4 v) => ShaderGlobals.Values.SetVector(PropertyToId(name), v);
    public static void SetGlobalVector(int id, System.Numerics.Vector4 v) => ShaderGlobals.Values.SetVector(id, v);
    public static void SetGlobalColor(string name, Quorvel.Engine.Maths.Color c) => ShaderGlobals.Values.SetVector(PropertyToId(name), new(c.R, c.G, c.B, c.A));
    public static void SetGlobalMatrix(string name, System.Numerics.Matrix4x4 m) => ShaderGlobals.Values.SetMatrix(PropertyToId(name), m);
    public static void SetGlobalTexture(string name, Texture? t) => ShaderGlobals.Values.SetTexture(PropertyToId(name), t);
    public static float GetGlobalFloat(string name) => ShaderGlobals.Values.GetFloat(PropertyToId(name));
    public static System.Numerics.Vector4 GetGlobalVector(string name) => ShaderGlobals.Values.GetVector(PropertyToId(name));
}
