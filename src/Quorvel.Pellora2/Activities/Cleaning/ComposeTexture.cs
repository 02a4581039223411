using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;

namespace Quorvel.Pellora2.Activities.Cleaning;

/// <summary>
/// Shows a surface as the player cleans it: the dirty texture blended into the clean one through the painted mask,
/// texel by texel in the meshes' own texture layout, into a texture that every mesh of the surface draws as its
/// material's main texture (so the lit shader reads the cleaning through the meshes' UVs). Redrawn only when the
/// mask changed.
/// </summary>
public sealed class ComposeTexture : Behaviour
{
    [Serialized] public PaintableMask? _mask;
    [Serialized] public Texture2D? _layer0Texture;
    [Serialized] public Texture2D? _layer1Texture;
    Texture2D? _composedTexture;
    int _maskGen = -1;

    public Texture2D? Composed => _composedTexture;

    public void OnUpdate()
    {
        if (!_mask.IsAlive() || !_layer0Texture.IsAlive() || !_layer1Texture.IsAlive()) return;
        if (_composedTexture is null) Begin();
        if (_maskGen == _mask!.Generation) return;
        _maskGen = _mask.Generation;
        Compose();
    }

    /// <summary>Makes the composed texture and puts it on the surface's meshes (each renderer's own material).</summary>
    void Begin()
    {
        _composedTexture = new Texture2D(_layer0Texture!.Width, _layer0Texture.Height) { Name = SceneObject.Name + " Composed", FilterMode = FilterMode.Bilinear };
        foreach (var filter in _mask!._renderers)
        {
            if (!filter.IsAlive()) continue;
            var renderer = filter.SceneObject.GetComponent<MeshRenderer>();
            if (renderer.IsAlive() && renderer!.Material is { } material) material.MainTexture = _composedTexture;
        }
    }

    void Compose()
    {
        var dirty = _layer0Texture!.Pixels32;
        var clean = _layer1Texture!.Pixels32;
        var output = _composedTexture!.Pixels32;
        var painted = _mask!.RuntimeTexture;
        int w = _composedTexture.Width, h = _composedTexture.Height, mw = _mask.Width, mh = _mask.Height;
        for (int y = 0; y < h; y++)
        {
            float my = (y + 0.5f) / h * mh - 0.5f;
            for (int x = 0; x < w; x++)
            {
                float t = Bilinear(painted, mw, mh, (x + 0.5f) / w * mw - 0.5f, my);
                int i = x + w * y;
                output[i] = Color32.Lerp(dirty[i], clean[Math.Min(i, clean.Length - 1)], t);
            }
        }
        _composedTexture.Apply();
    }

    static float Bilinear(ReadOnlySpan<float> values, int w, int h, float x, float y)
    {
        int x0 = Math.Clamp((int)MathF.Floor(x), 0, w - 1), y0 = Math.Clamp((int)MathF.Floor(y), 0, h - 1);
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float fx = Math.Clamp(x - x0, 0f, 1f), fy = Math.Clamp(y - y0, 0f, 1f);
        float a = values[x0 + w * y0] + (values[x1 + w * y0] - values[x0 + w * y0]) * fx;
        float b = values[x0 + w * y1] + (values[x1 + w * y1] - values[x0 + w * y1]) * fx;
        return a + (b - a) * fy;
    }

    protected override void OnDestroyed()
    {
        if (_composedTexture is not null) EngineObject.Destroy(_composedTexture);
    }
}
