using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>A shader with values for its properties, its enabled keywords and a render queue.</summary>
public sealed class Material : Quorvel.Engine.Assets.Asset
{
    public static readonly int ColorId = Shader.PropertyToId("_Color");
    public static readonly int MainTexId = Shader.PropertyToId("_MainTex");

    readonly HashSet<string> _keywords = new();
    Shader _shader;
    // Each pass's variant and the keyword versions it was worked out at: a material drawn by several passes a frame
    // (its shadow and its colour) keeps each one's.
    string[] _variantByPass = [];
    int[] _variantVersions = [];

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
        SizeVariants();
    }

    /// <summary>A run-time copy of shader, values, keywords and queue.</summary>
    public Material(Material source)
    {
        _shader = source._shader;
        Name = source.Name;
        SizeVariants();
        RenderQueueOverride = source.RenderQueueOverride;
        Values.CopyFrom(source.Values);
        foreach (var k in source._keywords) _keywords.Add(k);
    }

    public Shader Shader
    {
        get => _shader;
        set { _shader = value ?? throw new ArgumentNullException(nameof(value)); KeywordVersion++; SizeVariants(); }
    }

    public PropertyValues Values { get; } = new();

    /// <summary>−1 uses the shader's queue.</summary>
    public int RenderQueueOverride { get; set; } = -1;

    public int RenderQueue
    {
        get => RenderQueueOverride >= 0 ? RenderQueueOverride : _shader.RenderQueue;
        set => RenderQueueOverride = value;
    }

    public int KeywordVersion { get; private set; }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public void SetFloat(int id, float v) => Values.SetFloat(id, v);
    public void SetFloat(string name, float v) => Values.SetFloat(Shader.PropertyToId(name), v);
    public void SetInt(int id, int v) => Values.SetFloat(id, v);
    public void SetInt(string name, int v) => Values.SetFloat(Shader.PropertyToId(name), v);
    public void SetColor(int id, Color c) => Values.SetVector(id, c);
    public void SetColor(string name, Color c) => Values.SetVector(Shader.PropertyToId(name), c);
    public void SetVector(int id, Vector4 v) => Values.SetVector(id, v);
    public void SetVector(string name, Vector4 v) => Values.SetVector(Shader.PropertyToId(name), v);
    public void SetMatrix(int id, Matrix4x4 m) => Values.SetMatrix(id, m);
    public void SetMatrix(string name, Matrix4x4 m) => Values.SetMatrix(Shader.PropertyToId(name), m);
    public void SetTexture(int id, Texture? t) => Values.SetTexture(id, t);
    public void SetTexture(string name, Texture? t) => Values.SetTexture(Shader.PropertyToId(name), t);
    public void SetVectorArray(string name, Vector4[] values) => Values.SetVectorArray(Shader.PropertyToId(name), values);

    public void SetTextureScale(string name, Vector2 scale)
    {
        int id = Shader.PropertyToId(name);
        var so = GetScaleOffset(id);
        Values.SetTextureScaleOffset(id, new Vector4(scale, so.Z, so.W));
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        int id = Shader.PropertyToId(name);
        var so = GetScaleOffset(id);
        Values.SetTextureScaleOffset(id, new Vector4(so.X, so.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name) { var so = GetScaleOffset(Shader.PropertyToId(name)); return new(so.X, so.Y); }
    public Vector2 GetTextureOffset(string name) { var so = GetScaleOffset(Shader.PropertyToId(name)); return new(so.Z, so.W); }

    Vector4 GetScaleOffset(int id) => Values.TryGetTextureScaleOffset(id, out var so) ? so : new Vector4(1, 1, 0, 0);

    public float GetFloat(int id) => Values.TryGetFloat(id, out var v) ? v : _shader.FindProperty(id)?.Default.X ?? 0f;
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));
    public int GetInt(string name) => (int)GetFloat(name);
    public Vector4 GetVector(int id) => Values.TryGetVector(id, out var v) ? v : _shader.FindProperty(id)?.Default ?? default;
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));
    public Color GetColor(int id) => Values.TryGetVector(id, out var v) ? v : _shader.FindProperty(id)?.Default ?? new Vector4(1, 1, 1, 1);
    public Color GetColor(string name) => GetColor(Shader.PropertyToId(name));
    public Matrix4x4 GetMatrix(string name) => Values.GetMatrix(Shader.PropertyToId(name));
    public Texture? GetTexture(int id) => Values.GetTexture(id);
    public Texture? GetTexture(string name) => Values.GetTexture(Shader.PropertyToId(name));

    /// <summary>Declared by the shader.</summary>
    public bool HasProperty(int id) => _shader.HasProperty(id);
    public bool HasProperty(string name) => _shader.HasProperty(Shader.PropertyToId(name));

    public void EnableKeyword(string keyword) { if (_keywords.Add(keyword)) KeywordVersion++; }
    public void DisableKeyword(string keyword) { if (_keywords.Remove(keyword)) KeywordVersion++; }
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public string[] ShaderKeywords
    {
        get { var a = new string[_keywords.Count]; _keywords.CopyTo(a); return a; }
        set { _keywords.Clear(); foreach (var k in value) _keywords.Add(k); KeywordVersion++; }
    }

    public void CopyPropertiesFrom(Material other)
    {
        Values.CopyFrom(other.Values);
        _keywords.Clear();
        foreach (var k in other._keywords) _keywords.Add(k);
        KeywordVersion++;
    }

    public int PassCount => _shader.PassCount;
    public int FindPass(string name) => _shader.FindPass(name);

    /// <summary>
    /// The sorted, space-separated declared keywords of a pass that are on for this material or globally.
    /// Cached until a keyword changes, so steady draws build no strings.
    /// </summary>
    public string VariantKeywords(int pass)
    {
        if (pass < _variantByPass.Length && _variantVersions[2 * pass] == KeywordVersion && _variantVersions[2 * pass + 1] == ShaderGlobals.KeywordVersion)
            return _variantByPass[pass];
        var passes = _shader.Passes;
        // Made with the material (while its screen loads); again only if its shader gained passes since.
        if (_variantByPass.Length != passes.Count) SizeVariants();
        var declared = passes[pass].Keywords;
        // Worked out again when a keyword changes, now and then on an ordinary frame: the list is the thread's own,
        // and a set of no keyword, one, or the same as last time makes no new string.
        var on = t_variantScratch ??= new List<string>(8);
        on.Clear();
        foreach (var k in declared)
            if (_keywords.Contains(k) || ShaderGlobals.IsKeywordEnabled(k)) on.Add(k);
        SortOrdinal(on);
        var previous = _variantByPass[pass];
        var variant = on.Count switch
        {
            0 => string.Empty,
            1 => on[0],
            _ => IsJoined(previous, on) ? previous : passes[pass].VariantOf(on),
        };
        on.Clear();
        _variantByPass[pass] = variant;
        _variantVersions[2 * pass] = KeywordVersion;
        _variantVersions[2 * pass + 1] = ShaderGlobals.KeywordVersion;
        return variant;
    }

    [ThreadStatic] static List<string>? t_variantScratch;

    // An insertion sort of the few keywords a pass declares: List.Sort with a comparer makes a delegate each call.
    static void SortOrdinal(List<string> keywords)
    {
        for (int i = 1; i < keywords.Count; i++)
        {
            var k = keywords[i];
            int j = i - 1;
            for (; j >= 0 && string.CompareOrdinal(keywords[j], k) > 0; j--) keywords[j + 1] = keywords[j];
            keywords[j + 1] = k;
        }
    }

    // Each pass's variant slot, none worked out yet.
    void SizeVariants()
    {
        int passes = _shader.Passes.Count;
        if (_variantByPass.Length == passes) return;
        _variantByPass = new string[passes];
        Array.Fill(_variantByPass, string.Empty);
        _variantVersions = new int[2 * passes];
        Array.Fill(_variantVersions, -1);
    }

    /// <summary>Whether <paramref name="joined"/> is <paramref name="keywords"/> joined by single spaces.</summary>
    internal static bool IsJoined(string joined, List<string> keywords)
    {
        int at = 0;
        for (int i = 0; i < keywords.Count; i++)
        {
            if (i > 0)
            {
                if (at >= joined.Length || joined[at] != ' ') return false;
                at++;
            }
            var k = keywords[i];
            if (at + k.Length > joined.Length || !joined.AsSpan(at, k.Length).SequenceEqual(k)) return false;
            at += k.Length;
        }
        return at == joined.Length;
    }
}
