namespace Quorvel.Ozz;

/// <summary>
/// Marks a method a clip event may call by name. Clips can come from downloaded bundles, so an animator calls only
/// methods the game marks; any other method of that name is passed over as if the receiver lacked it. The
/// animation state machine's own mark derives from this one, so one mark opens a method to every animator.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public class ClipEventTargetAttribute : Attribute { }
