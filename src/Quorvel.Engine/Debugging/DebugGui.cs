namespace Quorvel.Engine.Debugging;

/// <summary>
/// Records the immediate-mode overlay calls of one frame, in call order, for the renderer to draw at step 11
/// (headless keeps them for inspection). Rectangles are in screen pixels, origin bottom left.
/// The renderer clears it before asking the <see cref="IDebugGui"/> receivers of a frame.
/// </summary>
public sealed class DebugGui
{
    readonly List<DebugGuiCall> _calls = new();

    public IReadOnlyList<DebugGuiCall> Calls => _calls;

    public void Label(float x, float y, float width, float height, string text) =>
        _calls.Add(new DebugGuiCall(DebugGuiCallKind.Label, x, y, width, height, text ?? string.Empty));

    public void Box(float x, float y, float width, float height) =>
        _calls.Add(new DebugGuiCall(DebugGuiCallKind.Box, x, y, width, height, null));

    public void Clear() => _calls.Clear();
}
