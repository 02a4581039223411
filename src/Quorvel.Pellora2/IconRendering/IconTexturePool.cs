using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>
/// The textures icons of the usual size are drawn into, made with the renderer, as many as it hands out at once.
/// A freed icon's texture goes to the back of the line and is drawn into again only after every other spare, so a
/// picture somebody still shows is overwritten as late as can be. Other sizes get a texture of their own, freed
/// when their icon is.
/// </summary>
public sealed class IconTexturePool
{
    readonly Queue<RenderTexture> _spares;
    readonly int _capacity;
    readonly int _size;
    readonly CommandBuffer _clear = new("IconTargets");
    bool _targetsMade;

    public IconTexturePool(int capacity, int size)
    {
        _capacity = capacity;
        _size = size;
        _spares = new Queue<RenderTexture>(capacity);
        for (int i = 0; i < capacity; i++) _spares.Enqueue(Make(size, size, "Icon " + i));
    }

    public int SpareCount => _spares.Count;

    /// <summary>A texture for an icon of that size: a spare one when it is of the usual size and one is left.</summary>
    public RenderTexture Take(int width, int height, ulong requestId)
    {
        if (width == _size && height == _size && _spares.Count > 0)
        {
            var spare = _spares.Dequeue();
            if (spare.IsAlive()) return spare;
        }
        return Make(width, height, "Icon " + requestId);
    }

    /// <summary>Takes back a freed icon's texture: one of the usual size is kept (with its GPU target), any other freed.</summary>
    public void Return(RenderTexture texture)
    {
        if (!texture.IsAlive()) return;
        if (texture.Width == _size && texture.Height == _size && _spares.Count < _capacity && !_spares.Contains(texture))
        {
            _spares.Enqueue(texture);
            return;
        }
        texture.Release();
        EngineObject.DestroyNow(texture);
    }

    /// <summary>
    /// Clears every spare once, behind a loading screen, so a back end that makes its targets on first use (the
    /// window's) makes them now rather than on the frame a picture is first drawn.
    /// </summary>
    public void MakeTargets()
    {
        if (_targetsMade || RenderSystem.Current is null) return;
        _targetsMade = true;
        _clear.Clear();
        foreach (var spare in _spares)
        {
            _clear.SetRenderTarget(new RenderTargetId(spare));
            _clear.ClearRenderTarget(false, true, new Color(0f, 0f, 0f, 0f));
        }
        // Draws that follow on this frame go where they would have gone.
        _clear.SetRenderTarget(RenderTargetId.CameraTarget);
        Graphics.ExecuteCommandBuffer(_clear);
        _clear.Clear();
    }

    static RenderTexture Make(int width, int height, string name)
    {
        var texture = new RenderTexture(new RenderTextureDesc(width, height, 0)) { Name = name };
        texture.Create();
        return texture;
    }
}
