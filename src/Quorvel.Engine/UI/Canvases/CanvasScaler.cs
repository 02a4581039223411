using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Engine.UI.Canvases;

/// <summary>
/// Sets its canvas's scale factor from the screen size, so layouts authored at a reference resolution keep
/// their proportions on other screens. Only root screen-space canvases are scaled.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    [Serialized] ScaleMode _uiScaleMode = ScaleMode.ConstantPixelSize;
    [Serialized] float _scaleFactor = 1f;
    [Serialized] Vector2 _referenceResolution = new(800f, 600f);
    [Serialized] float _matchWidthOrHeight;

    public ScaleMode UiScaleMode { get => _uiScaleMode; set => _uiScaleMode = value; }
    public float ScaleFactor { get => _scaleFactor; set => _scaleFactor = value; }
    public Vector2 ReferenceResolution { get => _referenceResolution; set => _referenceResolution = value; }
    /// <summary>0 matches the width, 1 the height, values between blend them logarithmically.</summary>
    public float MatchWidthOrHeight { get => _matchWidthOrHeight; set => _matchWidthOrHeight = value; }

    /// <summary>The scale for a canvas of the given pixel size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (_uiScaleMode == ScaleMode.ConstantPixelSize) return Sanitise(_scaleFactor);
        return ScaleWithScreenSize(screenSize, _referenceResolution, _matchWidthOrHeight);
    }

    /// <summary>exp((1 − m) ln(W / ref.x) + m ln(H / ref.y)); a zero or broken size gives 1.</summary>
    public static float ScaleWithScreenSize(Vector2 screen, Vector2 reference, float match)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f) || !(reference.X > 0f) || !(reference.Y > 0f)) return 1f;
        float m = Math.Clamp(float.IsFinite(match) ? match : 0f, 0f, 1f);
        float log = (1f - m) * MathF.Log(screen.X / reference.X) + m * MathF.Log(screen.Y / reference.Y);
        return Sanitise(MathF.Exp(log));
    }

    // A zero or negative scale would divide the canvas size by zero.
    static float Sanitise(float scale) => scale > 1e-4f && float.IsFinite(scale) ? scale : 1f;
}
