using System.Collections.Concurrent;
using System.Numerics;
using Quorvel.Engine.Assets.Serialization.Codecs;

namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// The table of leaf codecs, by exact type. The engine's numbers, strings and System.Numerics types are built in;
/// the maths module adds its colours, rectangles, bounds, curves and gradients with one registration each.
/// </summary>
public static class ValueCodecs
{
    static readonly ConcurrentDictionary<Type, IValueCodec> s_codecs = new();

    static ValueCodecs() => AddBuiltIns();

    public static void Register<T>(ValueCodec<T> codec) where T : notnull => Register(typeof(T), codec);

    public static void Register(Type type, IValueCodec codec)
    {
        s_codecs[type] = codec;
        CodecResolver.ClearCache();
    }

    public static IValueCodec? Find(Type type) => s_codecs.TryGetValue(type, out var c) ? c : null;

    static void AddBuiltIns()
    {
        s_codecs[typeof(bool)] = new BoolCodec();
        foreach (var t in new[] { typeof(byte), typeof(sbyte), typeof(short), typeof(ushort), typeof(int), typeof(uint), typeof(long), typeof(ulong) })
            s_codecs[t] = new IntegerCodec(t);
        s_codecs[typeof(float)] = new SingleCodec();
        s_codecs[typeof(double)] = new DoubleCodec();
        s_codecs[typeof(string)] = new StringCodec();
        s_codecs[typeof(Vector2)] = new FloatTupleCodec<Vector2>(2, v => [v.X, v.Y], f => new Vector2(f[0], f[1]));
        s_codecs[typeof(Vector3)] = new FloatTupleCodec<Vector3>(3, v => [v.X, v.Y, v.Z], f => new Vector3(f[0], f[1], f[2]));
        s_codecs[typeof(Vector4)] = new FloatTupleCodec<Vector4>(4, v => [v.X, v.Y, v.Z, v.W], f => new Vector4(f[0], f[1], f[2], f[3]));
        s_codecs[typeof(Quaternion)] = new FloatTupleCodec<Quaternion>(4, q => [q.X, q.Y, q.Z, q.W], f => new Quaternion(f[0], f[1], f[2], f[3]));
        // Row by row: M11, M12, M13, M14, M21, …
        s_codecs[typeof(Matrix4x4)] = new FloatTupleCodec<Matrix4x4>(16,
            m => [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44],
            f => new Matrix4x4(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]));
    }
}
