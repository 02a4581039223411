namespace Quorvel.Engine.Playables;

/// <summary>Whether an evaluation is the frame's own playback or an explicit <c>Evaluate</c> call.</summary>
public enum EvaluationType
{
    Evaluate = 0,
    Playback = 1,
}
