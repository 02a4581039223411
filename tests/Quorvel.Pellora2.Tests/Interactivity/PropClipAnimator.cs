using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Tests.Interactivity;

/// <summary>
/// A prop animator that poses nothing: it keeps the clip states and counts evaluations, so a test sees the activity
/// animator's choices of clip, time and weight.
/// </summary>
public sealed class PropClipAnimator : Quorvel.Engine.Core.Behaviour, IPropClipAnimator
{
    readonly List<ClipState> _states = new();

    public IReadOnlyList<ClipState> States => _states;
    public int Evaluations { get; private set; }

    public ClipState AddState()
    {
        var state = new ClipState();
        _states.Add(state);
        return state;
    }

    public void Evaluate() => Evaluations++;
}
