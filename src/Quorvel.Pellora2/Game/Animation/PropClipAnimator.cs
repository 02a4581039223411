namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Stand-in prop animator until the animation runtime lands: keeps the clip states and counts evaluations, so the
/// activity animator's choices of clip, time and weight can be seen; no skeleton is posed.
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
