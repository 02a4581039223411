/*
 * Holds one event argument as a type tag plus a few wide storage fields, of which the tag selects
 * one. The factory methods fill the tag and its matching field; GetValueType and GetValue then
 * switch on the tag to give the parameter type and the boxed value. InvokeEvent calls both to find
 * a method by exact parameter types and to pass its arguments, so the two switches must agree for
 * every tag.
 */
using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Parcelo;

namespace Quorvel.AnimationStateMachine;

/// <summary>One typed, authored argument of a named event.</summary>
public struct InvokeParameter
{
    [Serialized] internal InvokeParameterType _type;
    /// <summary>
    /// Backs the integer types and Bool. UInt64 keeps its bit pattern here, so values above
    /// long.MaxValue are stored as negative numbers.
    /// </summary>
    [Serialized] internal long _i;
    /// <summary>
    /// Backs Float and Double; a float widens to double exactly, so it comes back unchanged.
    /// </summary>
    [Serialized] internal double _d;
    /// <summary>
    /// Backs Vector2 through Rectangle; narrower types read only the leading components.
    /// </summary>
    [Serialized] internal Vector4 _v;
    [Serialized] internal string? _s;
    [Serialized] internal Asset? _o;
    /// <summary>The audio event.</summary>
    [Serialized] internal Quorvel.Engine.Audio.Handles.EventReference? _fmodEvent;
    [Serialized] internal AssetReference? _assetReference;

    public InvokeParameterType Type => _type;

    public static InvokeParameter Of(string value) => new() { _type = InvokeParameterType.String, _s = value };
    public static InvokeParameter Of(int value) => new() { _type = InvokeParameterType.Int, _i = value };
    public static InvokeParameter Of(float value) => new() { _type = InvokeParameterType.Float, _d = value };
    public static InvokeParameter Sound(Quorvel.Engine.Audio.Handles.EventReference value) => new() { _type = InvokeParameterType.FmodEvent, _fmodEvent = value };
    public static InvokeParameter Of(bool value) => new() { _type = InvokeParameterType.Bool, _i = value ? 1 : 0 };
    /// <summary>
    /// Stores the value without a range check, so one that does not fit the type fails later, in
    /// GetValue. The type has to be one that reads the integer field; any other would ignore the
    /// value.
    /// </summary>
    public static InvokeParameter Integer(InvokeParameterType type, long value) => new() { _type = type, _i = value };
    public static InvokeParameter Real(InvokeParameterType type, double value) => new() { _type = type, _d = value };

    /// <summary>
    /// The result is the declared type, not the runtime type of the value: an Object argument gives
    /// Asset even when it holds a derived asset or null, so the target method must declare Asset.
    /// </summary>
    public readonly Type GetValueType() => _type switch
    {
        InvokeParameterType.SByte => typeof(sbyte),
        InvokeParameterType.Byte => typeof(byte),
        InvokeParameterType.Int16 => typeof(short),
        InvokeParameterType.UInt16 => typeof(ushort),
        InvokeParameterType.Int => typeof(int),
        InvokeParameterType.UInt => typeof(uint),
        InvokeParameterType.Int64 => typeof(long),
        InvokeParameterType.UInt64 => typeof(ulong),
        InvokeParameterType.Bool => typeof(bool),
        InvokeParameterType.Float => typeof(float),
        InvokeParameterType.Double => typeof(double),
        InvokeParameterType.Vector2 => typeof(Vector2),
        InvokeParameterType.Vector3 => typeof(Vector3),
        InvokeParameterType.Vector4 => typeof(Vector4),
        InvokeParameterType.Color => typeof(Color),
        InvokeParameterType.Quaternion => typeof(Quaternion),
        InvokeParameterType.Rectangle => typeof(Rect),
        InvokeParameterType.String => typeof(string),
        InvokeParameterType.Object => typeof(Asset),
        InvokeParameterType.FmodEvent => typeof(Quorvel.Engine.Audio.Handles.EventReference),
        InvokeParameterType.AssetReference => typeof(AssetReference),
        _ => throw new InvalidOperationException("Invalid type"),
    };

    public readonly object? GetValue()
    {
        // Narrowing casts throw OverflowException instead of wrapping, so an SByte argument
        // holding 200 fails rather than arriving as -56.
        checked
        {
            switch (_type)
            {
                case InvokeParameterType.SByte: return (sbyte)_i;
                // Reinterpreting as ulong first turns a negative number into a huge one, which the
                // outer checked cast rejects: -1 becomes 18446744073709551615 and throws.
                case InvokeParameterType.Byte: return (byte)unchecked((ulong)_i);
                case InvokeParameterType.Int16: return (short)_i;
                case InvokeParameterType.UInt16: return (ushort)unchecked((ulong)_i);
                case InvokeParameterType.Int: return (int)_i;
                case InvokeParameterType.UInt: return (uint)unchecked((ulong)_i);
                case InvokeParameterType.Int64: return _i;
                // Only the bits are reinterpreted, which restores values above long.MaxValue.
                case InvokeParameterType.UInt64: return unchecked((ulong)_i);
                case InvokeParameterType.Bool: return _i != 0;
                case InvokeParameterType.Float:
                {
                    float f = (float)_d;
                    // Checked arithmetic does not cover floating-point casts, so overflow is
                    // tested by hand: 1e39 throws, while an infinity or NaN that was stored as
                    // such passes through.
                    if (double.IsFinite(_d) && float.IsInfinity(f))
                        throw new OverflowException(string.Format("{0} would convert into float +/- infinity ({1})", _d, f));
                    return f;
                }
                case InvokeParameterType.Double: return _d;
                case InvokeParameterType.Vector2: return new Vector2(_v.X, _v.Y);
                case InvokeParameterType.Vector3: return new Vector3(_v.X, _v.Y, _v.Z);
                case InvokeParameterType.Vector4: return _v;
                case InvokeParameterType.Color: return new Color(_v.X, _v.Y, _v.Z, _v.W);
                case InvokeParameterType.Quaternion: return new Quaternion(_v.X, _v.Y, _v.Z, _v.W);
                case InvokeParameterType.Rectangle: return new Rect(_v.X, _v.Y, _v.Z, _v.W);
                case InvokeParameterType.String: return _s;
                case InvokeParameterType.Object: return _o;
                case InvokeParameterType.FmodEvent: return _fmodEvent;
                case InvokeParameterType.AssetReference: return _assetReference;
                default: throw new InvalidOperationException("Invalid type");
            }
        }
    }
}
