using System.Numerics;
using Quorvel.Engine.Rendering;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>What a side scene of sprites shows, read from the frame's draws, and a finger held down step by step.</summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>
    /// Where the last frame drew the sprite of that name (its pivot), in screen pixels through the camera of that
    /// name, or none when it was not drawn.
    /// </summary>
    public Vector2? SpriteOnScreen(string sprite, string cameraName)
    {
        var camera = CameraNamed(cameraName);
        foreach (var draw in Game.Engine.Graphics.Draws(d => d.Mesh?.Name == sprite))
        {
            var p = camera.WorldToScreenPoint(draw.Matrix.Translation);
            return new Vector2(p.X, p.Y);
        }
        return null;
    }

    /// <summary>Where the last frame drew every copy of the sprite of that name, in the world.</summary>
    public List<Vector3> SpritesDrawn(string sprite) =>
        Game.Engine.Graphics.Draws(d => d.Mesh?.Name == sprite).Select(d => d.Matrix.Translation).ToList();

    /// <summary>The colour the camera of that name cleared the last frame to: the sky behind everything it drew.</summary>
    public Quorvel.Engine.Maths.Color? ClearedTo(string cameraName)
    {
        bool inCamera = false;
        foreach (var c in Game.Engine.Graphics.LastFrame)
        {
            if (c.Kind == GpuCommandKind.CameraBegin) inCamera = c.Name == cameraName;
            else if (inCamera && c.Kind == GpuCommandKind.Clear && c.ClearColor) return c.Color;
        }
        return null;
    }

    static Camera CameraNamed(string name) =>
        AllOnScreen<Camera>().FirstOrDefault(c => c.SceneObject.Name == name) ?? throw Failure($"no camera \"{name}\" is on");

    /// <summary>One finger goes down and stays down for a frame.</summary>
    public void PressFinger(Vector2 at, string what) => Step($"Put a finger on {what} at {At(at)}", () =>
    {
        Game.Engine.Input.Press(0, at);
        Frame();
    });

    /// <summary>The finger that is down moves there within a frame.</summary>
    public void MoveFinger(Vector2 to, string what) => Step($"Move the finger {what} to {At(to)}", () =>
    {
        Game.Engine.Input.MoveTo(0, to);
        Frame();
    });

    public void LiftFinger(string what) => Step($"Lift the finger: {what}", () =>
    {
        Game.Engine.Input.Release(0);
        Frame();
    });
}
