namespace Quorvel.Engine.Assets.Serialization;

/// <summary>
/// Records and components that rebuild state from their serialized fields (maps from key and value lists).
/// Data assets have the same two hooks as virtual methods.
/// </summary>
public interface ISerializationHooks
{
    /// <summary>In the bundle build, before the value is written.</summary>
    void OnBeforeSerialize();

    /// <summary>After the value's fields are set and its references resolved; innermost values first.</summary>
    void OnAfterDeserialize();
}
