namespace Quorvel.Engine.Timeline;

/// <summary>What a director does at the end of its timeline; values are stored by content.</summary>
public enum DirectorWrap
{
    Hold = 0,
    Loop = 1,
    None = 2,
}
