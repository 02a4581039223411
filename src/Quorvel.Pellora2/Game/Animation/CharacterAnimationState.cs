namespace Quorvel.Pellora2.Game.Animation;

/// <summary>The pose family an animated object is in; transitions are looked up by (from, to).</summary>
public enum CharacterAnimationState
{
    Stand = 0,
    Drag = 1,
    Sit = 2,
    Toilet = 3,
    Shower = 4,
    SleepLeft = 5,
    SleepRight = 6,
}
