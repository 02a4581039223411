namespace Quorvel.Pellora2.Game.Animation;

/// <summary>When a popped effect goes away.</summary>
public enum FreeType
{
    /// <summary>Once its particles have all been emitted and have all died.</summary>
    ParticleSystemEmmissionEnd = 0,
    /// <summary>Only when a timeline, an animation event or a script frees it.</summary>
    TimelineAsmEventOrScript = 1,
    /// <summary>When its own destroy time has passed.</summary>
    Timeout = 2,
}
