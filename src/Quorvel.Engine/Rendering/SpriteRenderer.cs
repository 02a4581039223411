using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws one sprite as a flat rectangle in the object's x-y plane, tinted by <see cref="Color"/>. Without a material
/// of its own it draws with the built-in sprite material (transparent, alpha-blended, both faces), so sprites sort
/// among the transparent renderers by <see cref="Renderer.SortingOrder"/> and then from far to near.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    static readonly int ColorId = Shader.PropertyToId("_Color");

    [Serialized] Sprite? _sprite;
    [Serialized] Color _color = Color.White;

    // The sprite and colour last handed to the renderer's values; fields set by a template load or a clone are
    // picked up at the next draw.
    readonly MaterialPropertyBlock _values = new();
    Sprite? _appliedSprite;
    Color _appliedColor;
    bool _applied;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The sprite's rectangle in local units around its pivot, flat in z.</summary>
    public override Bounds LocalBounds
    {
        get => _sprite.IsAlive() ? _sprite!.Bounds : default;
        set { }
    }

    public override bool CanDraw => base.CanDraw && _sprite.IsAlive();

    protected override void OnWake()
    {
        if (!SharedMaterial.IsAlive()) SharedMaterial = Builtins.SpriteMaterial;
    }

    protected override void OnEnabled()
    {
        // A renderer added at run time and one cloned from a template both pass here before their first draw.
        if (!SharedMaterial.IsAlive()) SharedMaterial = Builtins.SpriteMaterial;
        base.OnEnabled();
    }

    internal protected override void EmitDraws(RenderContext context, in DrawRequest request)
    {
        if (!_sprite.IsAlive()) return;
        var material = SharedMaterial;
        if (!material.IsAlive() || !request.Queues.Contains(material.RenderQueue)) return;
        ApplyValues();
        context.EmitRendererDraw(this, _sprite!.Quad, 0, material, Transform.LocalToWorld, request);
    }

    void ApplyValues()
    {
        if (_applied && ReferenceEquals(_appliedSprite, _sprite) && _appliedColor == _color) return;
        _values.Clear();
        _values.SetTexture(MainTexId, _sprite!.Texture);
        _values.SetColor(ColorId, _color);
        SetPropertyBlock(_values);
        _appliedSprite = _sprite;
        _appliedColor = _color;
        _applied = true;
    }
}
