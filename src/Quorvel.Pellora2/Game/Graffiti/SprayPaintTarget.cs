using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Game.Graffiti;

/// <summary>
/// The graffiti wall's spray camera draws into a texture of its own, made when the street is built and freed with
/// it: the sprayed dots add up in it while a painting goes on, and the wall shows the picture where they landed.
/// </summary>
public sealed class SprayPaintTarget : Behaviour
{
    [Serialized] Camera? _camera;
    [Serialized] int _width = 512;
    [Serialized] int _height = 192;

    RenderTexture? _texture;
    readonly CommandBuffer _clear = new("Spray Paint Clear");

    public Camera? Camera { get => _camera; set => _camera = value; }
    public int Width { get => _width; set => _width = value; }
    public int Height { get => _height; set => _height = value; }

    /// <summary>The camera's target, made on first use.</summary>
    public RenderTexture? Texture
    {
        get
        {
            if (_texture.IsAlive() || !_camera.IsAlive()) return _texture;
            _texture = new RenderTexture(new RenderTextureDesc(Math.Max(_width, 8), Math.Max(_height, 8), 0)) { Name = "Spray Paint" };
            _texture.Create();
            _camera!.TargetTexture = _texture;
            Clear();
            return _texture;
        }
    }

    /// <summary>
    /// Wipes the collected spray at once, so a new painting never starts from what the texture held before (the
    /// camera may not draw in the frame a painting starts, for example while a saved painting is put back).
    /// </summary>
    public void Clear()
    {
        if (!_texture.IsAlive()) return;
        _clear.Clear();
        _clear.SetRenderTarget(new RenderTargetId(_texture!));
        _clear.ClearRenderTarget(false, true, new Color(0f, 0f, 0f, 0f));
        _clear.SetRenderTarget(RenderTargetId.CameraTarget);
        Graphics.ExecuteCommandBuffer(_clear);
    }

    protected override void OnDestroyed()
    {
        if (_camera.IsAlive()) _camera!.TargetTexture = null;
        if (!_texture.IsAlive()) return;
        _texture!.Release();
        EngineObject.Destroy(_texture);
        _texture = null;
    }
}
