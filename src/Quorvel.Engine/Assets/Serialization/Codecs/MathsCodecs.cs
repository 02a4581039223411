/*
 * Registers codecs for six maths types by pairing, for each, a lambda that takes the value apart
 * with one that rebuilds it. Each pair must keep the same order of components, because the numbers
 * are matched by position.
 */
using System.Numerics;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Assets.Serialization.Codecs;

/// <summary>How the maths value types are written in content: colours and rects as number lists, bounds as
/// centre and size, curves and gradients as key lists.</summary>
internal static class MathsCodecs
{
    public static void Register()
    {
        ValueCodecs.Register(new FloatTupleCodec<Color>(4, c => [c.R, c.G, c.B, c.A], f => new Color(f[0], f[1], f[2], f[3])));
        // The byte casts cannot wrap, because the codec has already refused values outside 0 to
        // 255.
        ValueCodecs.Register(new IntTupleCodec<Color32>(4, 0, 255, c => [c.R, c.G, c.B, c.A], v => new Color32((byte)v[0], (byte)v[1], (byte)v[2], (byte)v[3])));
        ValueCodecs.Register(new FloatTupleCodec<Rect>(4, r => [r.X, r.Y, r.Width, r.Height], f => new Rect(f[0], f[1], f[2], f[3])));
        ValueCodecs.Register(new FloatGroupsCodec<Bounds>(["c", "s"], [3, 3],
            b => [[b.Center.X, b.Center.Y, b.Center.Z], [b.Size.X, b.Size.Y, b.Size.Z]],
            g => new Bounds(new Vector3(g[0][0], g[0][1], g[0][2]), new Vector3(g[1][0], g[1][1], g[1][2]))));
        // Each key becomes a vector of time, value, in tangent and out tangent; the wrap modes
        // pass through CurveData as integers.
        ValueCodecs.Register(new CurveCodec<AnimationCurve>(
            c => new CurveData(c.Keys.Select(k => new Vector4(k.Time, k.Value, k.InTangent, k.OutTangent)).ToArray(), (int)c.PreWrap, (int)c.PostWrap),
            d => new AnimationCurve(d.Keys.Select(k => new Keyframe(k.X, k.Y, k.Z, k.W)).ToArray()) { PreWrap = (CurveWrap)d.Pre, PostWrap = (CurveWrap)d.Post }));
        // Alpha lives only in the alpha keys. A red colour key at time 0.5 becomes (0.5, 1, 0, 0)
        // and is rebuilt with alpha 1.
        ValueCodecs.Register(new GradientCodec<Gradient>(
            g => new GradientData(g.ColorKeys.Select(k => new Vector4(k.Time, k.Color.R, k.Color.G, k.Color.B)).ToArray(), g.AlphaKeys.Select(k => new Vector2(k.Time, k.Alpha)).ToArray()),
            d => new Gradient(d.Colors.Select(c => new GradientColorKey(c.X, new Color(c.Y, c.Z, c.W, 1f))).ToArray(), d.Alphas.Select(a => new GradientAlphaKey(a.X, a.Y)).ToArray())));
    }
}
