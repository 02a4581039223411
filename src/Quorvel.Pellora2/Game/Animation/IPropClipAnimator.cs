namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// What the activity animator needs of a prop's skeletal animator: clip states it drives by hand and an
/// evaluation on request. The rooms' props implement it (<see cref="Quorvel.Pellora2.Game.World.HouseProps.RoomPropAnimator"/>).
/// </summary>
public interface IPropClipAnimator
{
    ClipState AddState();

    void Evaluate();
}
