namespace Quorvel.Engine.Debugging;

/// <summary>
/// Implemented by behaviours that draw developer-overlay labels. Called at frame step 11, only while
/// <see cref="DebugDraw.Enabled"/>.
/// </summary>
public interface IDebugGui
{
    void OnDebugGui(DebugGui gui);
}
