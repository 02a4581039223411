namespace Quorvel.Ozz;

/// <summary>Whether a state is averaged with the others or added on top of them; values are stored by content.</summary>
public enum OzzBlendMode
{
    Blend = 0,
    Additive = 1,
}
