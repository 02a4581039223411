/*
 * Holds override values in one PropertyValues store, to which each setter and query forwards. The
 * string overloads first turn the name into an id with Shader.PropertyToId and then write the same
 * entry as the id overloads. Colours share the vector table, so SetColor and SetVector on one id
 * replace each other.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>Per-renderer (or per-draw) values that override the material's.</summary>
public sealed class MaterialPropertyBlock
{
    public PropertyValues Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetFloat(string name, float v) => Values.SetFloat(Shader.PropertyToId(name), v);
    public void SetFloat(int id, float v) => Values.SetFloat(id, v);
    /// <summary>
    /// Ints share the float table, so magnitudes above 16,777,216 can round: 16,777,217 is stored
    /// as 16,777,216.
    /// </summary>
    public void SetInt(string name, int v) => Values.SetFloat(Shader.PropertyToId(name), v);
    public void SetVector(string name, Vector4 v) => Values.SetVector(Shader.PropertyToId(name), v);
    public void SetVector(int id, Vector4 v) => Values.SetVector(id, v);
    public void SetColor(string name, Color c) => Values.SetVector(Shader.PropertyToId(name), c);
    public void SetColor(int id, Color c) => Values.SetVector(id, c);
    public void SetMatrix(string name, Matrix4x4 m) => Values.SetMatrix(Shader.PropertyToId(name), m);
    public void SetTexture(string name, Texture? t) => Values.SetTexture(Shader.PropertyToId(name), t);
    public void SetTexture(int id, Texture? t) => Values.SetTexture(id, t);
    public void SetVectorArray(string name, Vector4[] values) => Values.SetVectorArray(Shader.PropertyToId(name), values);
    public void SetVectorArray(int id, Vector4[] values) => Values.SetVectorArray(id, values);
    public void Clear() => Values.Clear();
    /// <summary>
    /// Replaces this block's values instead of merging; array contents are copied, so later writes
    /// to the other block's arrays do not show here.
    /// </summary>
    public void CopyFrom(MaterialPropertyBlock other) => Values.CopyFrom(other.Values);
}
