using System.Numerics;

namespace Quorvel.Engine.Rendering;

/// <summary>Values by property id: floats and ints as floats, colours as vectors, matrices, textures, vector arrays.</summary>
public sealed class PropertyValues
{
    readonly Dictionary<int, float> _floats = new();
    readonly Dictionary<int, Vector4> _vectors = new();
    readonly Dictionary<int, Matrix4x4> _matrices = new();
    readonly Dictionary<int, Texture?> _textures = new();
    readonly Dictionary<int, Vector4[]> _arrays = new();
    readonly Dictionary<int, Vector4> _textureScaleOffset = new();
    readonly List<int> _staleArrays = new();
    // Arrays taken out by a clear or a copy, kept by id: a pooled block handed to a renderer again, or a renderer
    // whose block is cleared and filled each time it comes into view, takes its arrays back instead of new ones.
    readonly Dictionary<int, Vector4[]> _spareArrays = new();

    /// <summary>Increments on every change (back ends skip unchanged uploads).</summary>
    public int Version { get; private set; }

    public bool IsEmpty => _floats.Count == 0 && _vectors.Count == 0 && _matrices.Count == 0 && _textures.Count == 0 && _arrays.Count == 0 && _textureScaleOffset.Count == 0;

    public void SetFloat(int id, float v) { _floats[id] = v; Version++; }
    public void SetVector(int id, Vector4 v) { _vectors[id] = v; Version++; }
    public void SetMatrix(int id, Matrix4x4 m) { _matrices[id] = m; Version++; }
    public void SetTexture(int id, Texture? t) { _textures[id] = t; Version++; }
    public void SetVectorArray(int id, Vector4[] values)
    {
        // Probes rewrite their seven vectors whenever an object moves: an array of the same length is refilled in place.
        Hold(id, values);
        Version++;
    }

    // Copies the values into the array held under the id, or a spare one of the same length, or a new one.
    void Hold(int id, Vector4[] values)
    {
        if (_arrays.TryGetValue(id, out var held) && held.Length == values.Length) { values.AsSpan().CopyTo(held); return; }
        if (_spareArrays.Remove(id, out var spare) && spare.Length == values.Length) values.AsSpan().CopyTo(spare);
        else spare = (Vector4[])values.Clone();
        _arrays[id] = spare;
    }

    /// <summary>Keeps an array of that length ready for the property, so its first set allocates nothing.</summary>
    public void ReserveVectorArray(int id, int length)
    {
        _arrays.EnsureCapacity(_arrays.Count + 1);
        if (_arrays.TryGetValue(id, out var held) && held.Length == length) return;
        if (_spareArrays.TryGetValue(id, out var spare) && spare.Length == length) return;
        _spareArrays[id] = new Vector4[length];
    }

    void Spare(int id)
    {
        if (_arrays.Remove(id, out var array)) _spareArrays[id] = array;
    }
    /// <summary>xy scale, zw offset.</summary>
    public void SetTextureScaleOffset(int id, Vector4 so) { _textureScaleOffset[id] = so; Version++; }

    public bool TryGetFloat(int id, out float v) => _floats.TryGetValue(id, out v);
    public bool TryGetVector(int id, out Vector4 v) => _vectors.TryGetValue(id, out v);
    public bool TryGetMatrix(int id, out Matrix4x4 m) => _matrices.TryGetValue(id, out m);
    public bool TryGetTexture(int id, out Texture? t) => _textures.TryGetValue(id, out t);
    public bool TryGetVectorArray(int id, out Vector4[] a) => _arrays.TryGetValue(id, out a!);
    public bool TryGetTextureScaleOffset(int id, out Vector4 so) => _textureScaleOffset.TryGetValue(id, out so);

    public float GetFloat(int id) => _floats.TryGetValue(id, out var v) ? v : 0f;
    public Vector4 GetVector(int id) => _vectors.TryGetValue(id, out var v) ? v : default;
    public Matrix4x4 GetMatrix(int id) => _matrices.TryGetValue(id, out var m) ? m : Matrix4x4.Identity;
    public Texture? GetTexture(int id) => _textures.TryGetValue(id, out var t) ? t : null;

    public IEnumerable<KeyValuePair<int, float>> Floats => _floats;
    public IEnumerable<KeyValuePair<int, Vector4>> Vectors => _vectors;
    public IEnumerable<KeyValuePair<int, Matrix4x4>> Matrices => _matrices;
    public IEnumerable<KeyValuePair<int, Texture?>> Textures => _textures;
    public IEnumerable<KeyValuePair<int, Vector4[]>> VectorArrays => _arrays;

    public void CopyFrom(PropertyValues other)
    {
        // Arrays of the same length are refilled in place, so a renderer taking a probe block each frame allocates nothing.
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        _textureScaleOffset.Clear();
        foreach (var kv in other._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in other._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var kv in other._matrices) _matrices[kv.Key] = kv.Value;
        foreach (var kv in other._textures) _textures[kv.Key] = kv.Value;
        if (_arrays.Count > 0)
        {
            _staleArrays.Clear();
            foreach (var id in _arrays.Keys) if (!other._arrays.ContainsKey(id)) _staleArrays.Add(id);
            foreach (var id in _staleArrays) Spare(id);
        }
        foreach (var kv in other._arrays) Hold(kv.Key, kv.Value);
        foreach (var kv in other._textureScaleOffset) _textureScaleOffset[kv.Key] = kv.Value;
        Version++;
    }

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        if (_arrays.Count > 0)
        {
            foreach (var kv in _arrays) _spareArrays[kv.Key] = kv.Value;
            _arrays.Clear();
        }
        _textureScaleOffset.Clear();
        Version++;
    }
}
