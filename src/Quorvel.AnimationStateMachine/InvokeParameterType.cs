namespace Quorvel.AnimationStateMachine;

/// <summary>The kind of an authored event argument; the numbers are stored in content.</summary>
public enum InvokeParameterType
{
    SByte = 0,
    Byte = 1,
    Int16 = 2,
    UInt16 = 3,
    Int = 4,
    UInt = 5,
    Int64 = 6,
    UInt64 = 7,
    Bool = 8,
    Float = 9,
    Double = 10,
    Vector2 = 11,
    Vector3 = 12,
    Vector4 = 13,
    Color = 14,
    Quaternion = 15,
    Rectangle = 16,
    String = 17,
    Object = 18,
    FmodEvent = 100,
    AssetReference = 101,
}
