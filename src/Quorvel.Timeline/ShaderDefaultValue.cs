namespace Quorvel.Timeline;

/// <summary>Where a shader-property clip's start value comes from; the values are stored by content.</summary>
public enum ShaderDefaultValue
{
    Original = 0,
    Current = 1,
    None = 2,
}
