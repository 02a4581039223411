namespace Quorvel.Engine.Playables;

/// <summary>Which clock advances a graph at the frame's graph step; values are stored by content.</summary>
public enum TimeUpdateMode
{
    /// <summary>The audio system's clock (the unscaled delta on our back ends).</summary>
    AudioClock = 0,
    /// <summary>Scaled game time: frozen while the time scale is 0.</summary>
    GameTime = 1,
    /// <summary>Unscaled time: moves while the game is slowed or frozen.</summary>
    UnscaledGameTime = 2,
    /// <summary>Never evaluated by the frame; only explicit <c>Evaluate</c> calls move it.</summary>
    Manual = 3,
}
