namespace Quorvel.AnimationStateMachine;

/// <summary>
/// Marks a method that animation content may call by name. Content can come from downloaded bundles, so only
/// methods the game marks are reachable from it; everything else is skipped as if the receiver lacked it. It is the
/// skeletal animator's mark too, so a marked method answers the clips' own events as well.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class AnimationEventTargetAttribute : Quorvel.Ozz.ClipEventTargetAttribute { }
