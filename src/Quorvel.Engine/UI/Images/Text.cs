using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Drawing;
using Quorvel.Engine.UI.Layout;
using Quorvel.Engine.UI.Typography;

namespace Quorvel.Engine.UI.Images;

/// <summary>
/// A rich-text label: a thin graphic over the engine's text layout. It lays its text out again only when the
/// text, the style, its size or its canvas scale changed, and draws one quad per glyph (coverage pages with
/// the text material) and per inline sprite (the image material).
/// </summary>
public sealed class Text : Graphic, ILayoutContent
{
    [Serialized] string _text = string.Empty;
    [Serialized] bool _richText = true;
    [Serialized] Font? _font;
    [Serialized] Font? _boldFont;
    [Serialized] Font? _italicFont;
    [Serialized] float _fontSize = 24f;
    [Serialized] FontStyle _fontStyle = FontStyle.Normal;
    [Serialized] bool _hasGradient;
    [Serialized] Vector4 _gradientTopLeft = Vector4.One, _gradientTopRight = Vector4.One, _gradientBottomLeft = Vector4.One, _gradientBottomRight = Vector4.One;
    [Serialized] TextAlignment _alignment = TextAlignment.UpperLeft;
    [Serialized] bool _wordWrapping = true;
    [Serialized] TextOverflowMode _overflow = TextOverflowMode.Overflow;
    [Serialized] float _lineSpacing;
    [Serialized] float _characterSpacing;
    [Serialized] float _wordSpacing;
    [Serialized] SpriteSheet? _spriteSheet;

    // Text set from a buffer is kept as characters; a string is made only when someone reads Content.
    char[] _chars = Array.Empty<char>();
    int _length;
    bool _fromBuffer;
    string? _cachedText;

    readonly TextStyle _style = new();
    TextLayout? _layout;
    bool _layoutDirty = true;
    Vector2 _laidOutSize = new(float.NaN);
    float _laidOutScale = float.NaN;

    protected override Material DefaultMaterial => Builtins.TextMaterial;

    // ---- content ----

    /// <summary>
    /// The label's text. (C# does not allow a member named like its class, so the text property of
    /// <see cref="Text"/> is called Content.)
    /// </summary>
    public string Content
    {
        get
        {
            if (!_fromBuffer) return _text;
            return _cachedText ??= new string(_chars, 0, _length);
        }
        set
        {
            value ??= string.Empty;
            if (!_fromBuffer && _text == value) return;
            _text = value;
            _fromBuffer = false;
            _cachedText = null;
            ContentChanged();
        }
    }

    public void SetText(string? text) => Content = text ?? string.Empty;

    /// <summary>The content's length in characters, read without making a string.</summary>
    public int ContentLength => _fromBuffer ? _length : _text.Length;

    // One quad at most per character: a glyph, a missing-glyph box, or an inline sprite whose tag is longer still.
    public override int QuadRoom => ContentLength;

    /// <summary>Copies the characters into the label's own buffer; no string is made. The same characters again change nothing.</summary>
    public void SetText(char[] buffer, int start, int length)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (start < 0 || length < 0 || start > buffer.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length), $"Characters {start}..{start + length} are outside a buffer of {buffer.Length}");
        var source = buffer.AsSpan(start, length);
        if (_fromBuffer && source.SequenceEqual(_chars.AsSpan(0, _length))) return;
        if (_chars.Length < length) _chars = new char[Math.Max(length, _chars.Length * 2)];
        source.CopyTo(_chars);
        _length = length;
        _fromBuffer = true;
        _cachedText = null;
        _text = string.Empty;
        ContentChanged();
    }

    ReadOnlySpan<char> Characters => _fromBuffer ? _chars.AsSpan(0, _length) : _text.AsSpan();

    public bool RichText { get => _richText; set => Set(ref _richText, value); }

    // ---- style ----

    /// <summary>The font; <see cref="TextSettings.DefaultFont"/> when none is set.</summary>
    public Font? Font { get => _font.IsAlive() ? _font : TextSettings.DefaultFont; set => SetRef(ref _font, value); }
    public Font? BoldFont { get => _boldFont.IsAlive() ? _boldFont : TextSettings.DefaultBoldFont; set => SetRef(ref _boldFont, value); }
    public Font? ItalicFont { get => _italicFont; set => SetRef(ref _italicFont, value); }
    public float FontSize { get => _fontSize; set => Set(ref _fontSize, value); }
    public FontStyle FontStyle { get => _fontStyle; set => Set(ref _fontStyle, value); }

    /// <summary>Four corner colours multiplied into every glyph, or none.</summary>
    public TextColorGradient? ColorGradient
    {
        get => _hasGradient ? new TextColorGradient(_gradientTopLeft, _gradientTopRight, _gradientBottomLeft, _gradientBottomRight) : null;
        set
        {
            _hasGradient = value.HasValue;
            if (value is { } g)
            {
                _gradientTopLeft = g.TopLeft;
                _gradientTopRight = g.TopRight;
                _gradientBottomLeft = g.BottomLeft;
                _gradientBottomRight = g.BottomRight;
            }
            StyleChanged();
        }
    }

    public TextAlignment Alignment { get => _alignment; set => Set(ref _alignment, value); }
    public bool WordWrapping { get => _wordWrapping; set => Set(ref _wordWrapping, value); }
    public TextOverflowMode Overflow { get => _overflow; set => Set(ref _overflow, value); }
    public float LineSpacing { get => _lineSpacing; set => Set(ref _lineSpacing, value); }
    public float CharacterSpacing { get => _characterSpacing; set => Set(ref _characterSpacing, value); }
    public float WordSpacing { get => _wordSpacing; set => Set(ref _wordSpacing, value); }

    /// <summary>Inline sprites; <see cref="TextSettings.DefaultSpriteSheet"/> when none is set.</summary>
    public SpriteSheet? SpriteSheet { get => _spriteSheet.IsAlive() ? _spriteSheet : TextSettings.DefaultSpriteSheet; set => SetRef(ref _spriteSheet, value); }

    /// <summary>Takes another label's look: font, size, style, colours, gradient, spacings, alignment and material.</summary>
    public void CopyStyleFrom(Text other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _font = other._font;
        _boldFont = other._boldFont;
        _italicFont = other._italicFont;
        _fontSize = other._fontSize;
        _fontStyle = other._fontStyle;
        _hasGradient = other._hasGradient;
        _gradientTopLeft = other._gradientTopLeft;
        _gradientTopRight = other._gradientTopRight;
        _gradientBottomLeft = other._gradientBottomLeft;
        _gradientBottomRight = other._gradientBottomRight;
        _lineSpacing = other._lineSpacing;
        _characterSpacing = other._characterSpacing;
        _wordSpacing = other._wordSpacing;
        _alignment = other._alignment;
        Color = other.Color;
        Material = other.Material;
        StyleChanged();
    }

    // ---- results ----

    /// <summary>The widest line when only forced breaks count.</summary>
    public float PreferredWidth { get { EnsureLayout(); return _layout!.PreferredWidth; } }

    /// <summary>The height of all lines wrapped at the current width.</summary>
    public float PreferredHeight { get { EnsureLayout(); return _layout!.PreferredHeight; } }

    /// <summary>The box around the drawn lines in the rectangle's local space.</summary>
    public Rect TextBounds
    {
        get
        {
            EnsureLayout();
            var b = _layout!.TextBounds;
            var min = RectTransform.Rect.Min;
            return new Rect(min.X + b.X, min.Y + b.Y, b.Width, b.Height);
        }
    }

    public int CharacterCount { get { EnsureLayout(); return _layout!.CharacterCount; } }

    public bool IsOverflowing { get { EnsureLayout(); return _layout!.IsOverflowing; } }

    /// <summary>The id of the link under a screen point, or none (the camera is the label's canvas event camera; none for overlays).</summary>
    public string? GetLinkAt(Vector2 screenPoint, Camera? camera)
    {
        if (!UiGeometry.ScreenPointToLocalPointInRectangle(RectTransform, screenPoint, camera, out var local)) return null;
        EnsureLayout();
        return _layout!.GetLinkAt(local - RectTransform.Rect.Min);
    }

    public bool TryGetPreferredSize(RectAxis axis, out float size)
    {
        if (!Font.IsAlive()) { size = 0f; return false; }
        size = axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;
        return true;
    }

    // ---- layout and drawing ----

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        StyleChanged();
    }

    void SetRef<T>(ref T? field, T? value) where T : class
    {
        if (ReferenceEquals(field, value)) return;
        field = value;
        StyleChanged();
    }

    void ContentChanged() => StyleChanged();

    void StyleChanged()
    {
        _layoutDirty = true;
        SetVerticesDirty();
        if (IsAttached && Transform is RectTransform rect) LayoutRebuilder.MarkLayoutForRebuild(rect);
    }

    float PixelScale => Canvas?.ScaleFactor ?? 1f;

    void EnsureLayout()
    {
        var ui = UiSystem.Current;
        _layout ??= new TextLayout(ui?.FontAtlases ?? new FontAtlasCache());
        var size = IsAttached && Transform is RectTransform rect ? rect.Size : Vector2.Zero;
        float scale = PixelScale;
        if (!_layoutDirty && size == _laidOutSize && scale == _laidOutScale) return;
        SyncStyle();
        _layout.Layout(Characters, _style, size, scale);
        _layoutDirty = false;
        _laidOutSize = size;
        _laidOutScale = scale;
    }

    void SyncStyle()
    {
        _style.Font = Font;
        _style.BoldFont = BoldFont;
        _style.ItalicFont = _italicFont;
        _style.FontSize = _fontSize;
        _style.FontStyle = _fontStyle;
        _style.Color = Vector4.One; // the label's colour is applied when drawing, so colour changes need no layout
        _style.ColorGradient = ColorGradient;
        _style.Alignment = _alignment;
        _style.WordWrapping = _wordWrapping;
        _style.Overflow = _overflow;
        _style.LineSpacing = _lineSpacing;
        _style.CharacterSpacing = _characterSpacing;
        _style.WordSpacing = _wordSpacing;
        _style.RichText = _richText;
        _style.SpriteSource = SpriteSheet;
    }

    protected internal override void PopulateMesh(UiQuadBuffer quads)
    {
        EnsureLayout();
        var layout = _layout!;
        var origin = RectTransform.Rect.Min;
        Color tint = DrawColor;
        var pages = UiSystem.Current?.GlyphTextures;

        foreach (ref readonly var g in layout.Glyphs)
        {
            var r = g.Rect;
            float x0 = origin.X + r.X, y0 = origin.Y + r.Y, x1 = x0 + r.Width, y1 = y0 + r.Height;
            var uv = g.Uv;
            quads.Add(new UiQuad
            {
                P0 = new Vector2(x0 + g.SkewBottom, y0), P1 = new Vector2(x0 + g.SkewTop, y1),
                P2 = new Vector2(x1 + g.SkewTop, y1), P3 = new Vector2(x1 + g.SkewBottom, y0),
                Uv0 = new Vector2(uv.X, uv.Y), Uv1 = new Vector2(uv.X, uv.YMax), Uv2 = new Vector2(uv.XMax, uv.YMax), Uv3 = new Vector2(uv.XMax, uv.Y),
                C0 = tint * (Color)g.ColorBottomLeft, C1 = tint * (Color)g.ColorTopLeft,
                C2 = tint * (Color)g.ColorTopRight, C3 = tint * (Color)g.ColorBottomRight,
                Texture = pages?.Get(g.Page) ?? Builtins.WhiteTexture,
            });
        }

        var sheet = SpriteSheet;
        if (sheet is null) return;
        foreach (ref readonly var s in layout.Sprites)
        {
            var sprite = sheet.GetSprite(s.SpriteIndex);
            if (sprite is null) continue;
            var r = s.Rect;
            var min = new Vector2(origin.X + r.X, origin.Y + r.Y);
            var max = min + new Vector2(r.Width, r.Height);
            var uv = sprite.UvRect;
            // Inline sprites keep their own colours unless the tag asks for the text's tint.
            Color color = s.Tint ? tint * (Color)s.Color : new Color(1f, 1f, 1f, tint.A);
            var quad = new UiQuad
            {
                P0 = min, P1 = new Vector2(min.X, max.Y), P2 = max, P3 = new Vector2(max.X, min.Y),
                Uv0 = new Vector2(uv.X, uv.Y), Uv1 = new Vector2(uv.X, uv.W), Uv2 = new Vector2(uv.Z, uv.W), Uv3 = new Vector2(uv.Z, uv.Y),
                C0 = color, C1 = color, C2 = color, C3 = color,
                Texture = sprite.Texture, Material = Builtins.UiMaterial,
            };
            quads.Add(quad);
        }
    }

    protected override void OnDestroyed() => _layout = null;
}
