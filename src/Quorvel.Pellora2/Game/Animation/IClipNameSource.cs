namespace Quorvel.Pellora2.Game.Animation;

/// <summary>A character's animation player that can tell which clip its layer plays now (the last active one of the current state).</summary>
public interface IClipNameSource
{
    /// <summary>The clip's name; empty when the layer plays none.</summary>
    string GetCurrentClipName(int layer);
}
