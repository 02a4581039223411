namespace Quorvel.Pellora2.Game.Animation;

/// <summary>How a clip state behaves past its end: stop there once, or hold the last pose for ever.</summary>
public enum ClipWrapMode
{
    Once = 1,
    ClampForever = 8,
}
