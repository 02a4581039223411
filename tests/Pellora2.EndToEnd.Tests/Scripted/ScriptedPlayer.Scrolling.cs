using System.Numerics;

namespace Pellora2.EndToEnd.Tests.Scripted;

// Steps for the scrolling lists: a finger flicks them and lets them glide.
public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// A quick flick: the finger presses the middle of the named control, moves by <paramref name="by"/> over a few
    /// frames and lifts while still moving, so the list glides on; then the list is given time to come to rest.
    /// </summary>
    public void FlickControl(string name, Vector2 by, string what, int frames = 8) => Step($"Flick {what} from \"{name}\" by {At(by)}", () =>
    {
        var from = Centre(FindOnScreen(name));
        Swipe(from, from + by, frames);
        Frames(90);
    });

    /// <summary>The middle of the named control on the screen.</summary>
    public static Vector2 CentreOf(string name) => Centre(FindOnScreen(name));
}
