namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// What the activity animator needs of a prop's skeletal animator: clip states it drives by hand and an
/// evaluation on request. The animation runtime's animator implements it; <see cref="PropClipAnimator"/> stands in.
/// </summary>
public interface IPropClipAnimator
{
    ClipState AddState();

    void Evaluate();
}
