using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Lawn;

/// <summary>
/// The mow mask of one lawn: a small RGBA render texture over the grass rectangle that the level's camera draws the
/// mower's cutter into (first channel: mowed) and the grass bend around the mower (second channel, wiped every
/// frame). Its height is the resolution and its width the resolution times the ratio of the long to the short
/// side, so the long side of the lawn is always the width. The mask also keeps the pixels of its last read-back,
/// which the blades read to fall where they were cut and to lean away from the mower.
/// </summary>
/// <remarks>
/// Our GL layer reads textures back synchronously, so a "request" is answered by reading in a later frame: the
/// frame never waits for drawing it has not done yet. Without a GPU the recording back end draws the same discs on
/// the CPU (<see cref="RenderTexture.DrawnWithoutGpu"/>), so headless runs measure the same lawn.
/// </remarks>
public sealed class MowMask
{
    /// <summary>How high above the grass the level camera looks down from.</summary>
    public const float CameraHeight = 10f;
    /// <summary>The mask's height in texels unless a lawn asks for another.</summary>
    public const int DefaultResolution = 128;

    readonly RenderTexture _texture;
    readonly Color32[] _pixels;
    readonly CommandBuffer _blit = new("Lawn Mask");
    readonly Vector3 _centre;
    readonly bool _longAlongX;
    readonly float _longSide, _shortSide;

    /// <param name="grassStart">one corner of the grass rectangle, in the world (x and z are used)</param>
    /// <param name="grassEnd">the opposite corner</param>
    public MowMask(Vector3 grassStart, Vector3 grassEnd, int resolution = DefaultResolution)
    {
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A mow mask needs at least one texel");
        float dx = MathF.Abs(grassEnd.X - grassStart.X), dz = MathF.Abs(grassEnd.Z - grassStart.Z);
        if (!(dx > 0f) || !(dz > 0f)) throw new ArgumentException($"The grass rectangle {grassStart}..{grassEnd} has no area");
        _longAlongX = dx >= dz;
        _longSide = MathF.Max(dx, dz);
        _shortSide = MathF.Min(dx, dz);
        _centre = new Vector3((grassStart.X + grassEnd.X) / 2f, 0f, (grassStart.Z + grassEnd.Z) / 2f);
        Height = resolution;
        Width = (int)(resolution * (_longSide / _shortSide));
        _texture = new RenderTexture(new RenderTextureDesc(Width, Height, 0) { FilterMode = FilterMode.Point }) { Name = "Lawn Mow Mask", DrawnWithoutGpu = true };
        _texture.Create();
        _pixels = new Color32[Width * Height];
        View = CameraPose(out _, out _);
        WorldToMask = View * Projection;
        Fill();
    }

    public int Width { get; }
    public int Height { get; }
    public RenderTexture Texture => _texture;

    /// <summary>The pixels of the last read-back, bottom row first.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The level camera's view.</summary>
    public Matrix4x4 View { get; }

    /// <summary>World to the mask's clip space: the level camera's view and projection.</summary>
    public Matrix4x4 WorldToMask { get; }

    /// <summary>An orthographic projection that fits the grass rectangle exactly onto the texture.</summary>
    public Matrix4x4 Projection => Quorvel.Engine.Maths.Projection.Orthographic(_shortSide / 2f, _longSide / _shortSide, 0.1f, CameraHeight * 2f);

    /// <summary>Sets up the level camera that draws into the mask: straight down over the grass, the long side across its image.</summary>
    public void SetUpCamera(Camera camera)
    {
        CameraPose(out var position, out var rotation);
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        camera.Orthographic = true;
        camera.OrthographicSize = _shortSide / 2f;
        camera.Aspect = _longSide / _shortSide;
        camera.NearClip = 0.1f;
        camera.FarClip = CameraHeight * 2f;
        camera.ClearFlags = CameraClear.Nothing;
        camera.CullingMask = 1 << LawnMaskShaders.MaskLayer;
        camera.Depth = -10f;
        camera.TargetTexture = _texture;
    }

    Matrix4x4 CameraPose(out Vector3 position, out Quaternion rotation)
    {
        position = _centre + new Vector3(0f, CameraHeight, 0f);
        // Looking down with the image's right along the lawn's long side.
        rotation = Quat.Euler(90f, _longAlongX ? 0f : 90f, 0f);
        return ViewMatrix.FromPose(position, rotation);
    }

    /// <summary>Back to the unmowed lawn.</summary>
    public void Fill() => Blit(LawnMaskShaders.FillMaterial, new Color32(0, 0, 0, 255));

    /// <summary>Everything mowed (the lawn completes at its next reading).</summary>
    public void Clear() => Blit(LawnMaskShaders.ClearMaterial, new Color32(255, 0, 0, 255));

    /// <summary>Wipes the bend the level camera redraws every frame, keeping what is mowed.</summary>
    public void ClearBend()
    {
        _blit.Clear();
        _blit.Blit(null, new RenderTargetId(_texture), LawnMaskShaders.BendClearMaterial);
        Graphics.ExecuteCommandBuffer(_blit);
    }

    void Blit(Material material, Color32 mirrored)
    {
        _blit.Clear();
        _blit.Blit(null, new RenderTargetId(_texture), material);
        Graphics.ExecuteCommandBuffer(_blit);
        // The mirror shows the blit at once, so the blades stand up (or fall) without waiting for a read-back.
        Array.Fill(_pixels, mirrored);
    }

    /// <summary>Reads the texture back into <see cref="Pixels"/>; false (pixels kept) when the back end could not.</summary>
    public bool ReadBack()
    {
        var backend = RenderSystem.Current?.Backend;
        return backend is not null && _texture.IsAlive() && backend.ReadPixels(_texture, _pixels);
    }

    /// <summary>Mean coverage of the first channel, 0..1, over the last read-back.</summary>
    public float ReadCoverage() => Coverage(_pixels, Width * Height);

    /// <summary>Mean of the first channel over <paramref name="count"/> pixels, summed in single precision.</summary>
    public static float Coverage(ReadOnlySpan<Color32> pixels, int count)
    {
        float sum = 0f;
        for (int i = 0; i < pixels.Length; i++) sum += pixels[i].R / 255f;
        return count > 0 ? sum / count : 0f;
    }

    /// <summary>The texel under a world point; false outside the grass.</summary>
    public bool TryTexelAt(Vector3 world, out int index)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), WorldToMask);
        int x = (int)MathF.Floor((clip.X * 0.5f + 0.5f) * Width), y = (int)MathF.Floor((clip.Y * 0.5f + 0.5f) * Height);
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            index = -1;
            return false;
        }
        index = y * Width + x;
        return true;
    }

    public bool IsMowed(int index) => _pixels[index].R >= 128;

    /// <summary>How far the grass at a texel leans away from the mower, 0..1.</summary>
    public float BendAt(int index) => _pixels[index].G / 255f;

    public void Destroy()
    {
        if (!_texture.IsAlive()) return;
        _texture.Release();
        EngineObject.Destroy(_texture);
    }
}
