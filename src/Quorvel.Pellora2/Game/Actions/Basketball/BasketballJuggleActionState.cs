namespace Quorvel.Pellora2.Game.Actions.Basketball;

/// <summary>A juggle: the animation's finished flag and how long the ball has circled.</summary>
public sealed class BasketballJuggleActionState : AnimActionState
{
    public float _elapsed;

    public override void Reset()
    {
        base.Reset();
        _elapsed = 0f;
    }
}
