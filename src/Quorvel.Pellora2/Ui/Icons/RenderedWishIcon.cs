using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.IconRendering;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>
/// The picture in a wish bubble, drawn by the icon renderer from what is wished for: the RC car or the mower from
/// their own models, a friend posed in what it wears now. A wish without a picture (a house, a shop) keeps the
/// plain coloured disc with its word; so does every wish until its picture is drawn.
/// </summary>
public sealed class RenderedWishIcon : Behaviour
{
    /// <summary>A wish whose picture is a thing rather than a friend.</summary>
    public const int NoCharacter = -1;

    // Parallel lists, one entry a wish: the wish's code, its icon template and the friend it shows (or NoCharacter).
    [Serialized] List<int> _wishes = new();
    [Serialized] List<string> _templates = new();
    [Serialized] List<int> _characters = new();
    [Serialized] RawImage? _image;
    [Serialized] SceneObject? _plain;
    [Serialized] Image? _face;

    Wish _shown;
    Action<Texture>? _onReady;

    public RawImage? Image { get => _image; set => _image = value; }
    public SceneObject? Plain { get => _plain; set => _plain = value; }
    public Image? Face { get => _face; set => _face = value; }

    /// <summary>The wish whose picture is up, or none while the plain disc shows.</summary>
    public Wish ShowingRenderedWish => _image.IsAlive() && _image!.SceneObject.ActiveSelf && _image.Texture.IsAlive() ? _shown : Wish.None;

    public void Add(Wish wish, string iconTemplate, int character = NoCharacter)
    {
        _wishes.Add((int)wish);
        _templates.Add(iconTemplate);
        _characters.Add(character);
    }

    /// <summary>
    /// Behind the loading screen: the templates of the things a wish can show are read and copied ahead, so the
    /// first wish for one (a ball game late in a day) draws its picture without reading and copying its model then.
    /// Friends are drawn for the trays already.
    /// </summary>
    /// <summary>On a copy made ahead: the picture's arrival callback, so the bubble's set-up on the street makes none.</summary>
    protected override void OnPreparedAhead() => _onReady ??= OnArrived;

    public void PrepareAhead(IconRenderManager renderer)
    {
        _onReady ??= OnArrived;
        for (int i = 0; i < _templates.Count; i++)
            if (_templates[i].Length > 0 && (i >= _characters.Count || _characters[i] < 0)) renderer.PrepareAhead(_templates[i]);
    }

    /// <summary>The template drawing the wish's picture, or none.</summary>
    public string? TemplateOf(Wish wish)
    {
        int i = _wishes.IndexOf((int)wish);
        return i >= 0 && i < _templates.Count && _templates[i].Length > 0 ? _templates[i] : null;
    }

    /// <summary>Shows the wish: the plain disc (already painted by the bubble) at once, its picture when drawn.</summary>
    public void Show(Wish wish)
    {
        ShowPlain();
        _shown = wish;
        int i = _wishes.IndexOf((int)wish);
        if (i < 0 || i >= _templates.Count || _templates[i].Length == 0) return;
        if (ManagerSystem.IconRenderManager?.Cache is not { } cache) return;
        int character = i < _characters.Count ? _characters[i] : NoCharacter;
        // A picture already drawn is put up at once, without a callback made for it.
        var held = character >= 0 ? CharacterIconLook.Peek(cache, _templates[i], (CharacterId)character) : cache.Peek(_templates[i]);
        if (held is not null) OnReady(wish, held);
        else Request(cache, wish, _templates[i], character);
    }

    // One callback for every picture this bubble asks for, made with its first: it puts up a picture only while
    // that picture is the one held for the wish shown then, so a picture that arrives after the wish changed,
    // belonging to the old wish, is left alone.
    void Request(IconTextureCache cache, Wish wish, string template, int character)
    {
        var onReady = _onReady ??= OnArrived;
        if (character >= 0) CharacterIconLook.Request(cache, template, (CharacterId)character, onReady);
        else cache.Request(template, string.Empty, onReady);
    }

    void OnArrived(Texture texture)
    {
        if (!this.IsAlive() || ManagerSystem.IconRenderManager?.Cache is not { } cache) return;
        int i = _wishes.IndexOf((int)_shown);
        if (i < 0 || i >= _templates.Count || _templates[i].Length == 0) return;
        int character = i < _characters.Count ? _characters[i] : NoCharacter;
        var held = character >= 0 ? CharacterIconLook.Peek(cache, _templates[i], (CharacterId)character) : cache.Peek(_templates[i]);
        if (ReferenceEquals(held, texture)) OnReady(_shown, texture);
    }

    void OnReady(Wish wish, Texture texture)
    {
        if (!this.IsAlive() || !_image.IsAlive() || wish != _shown) return;
        _image!.Texture = texture;
        if (!_image.SceneObject.ActiveSelf) _image.SceneObject.SetActive(true);
        if (_plain.IsAlive() && _plain!.ActiveSelf) _plain.SetActive(false);
        // The bubble repaints the disc at every wish change; lightened, the picture stands out on it.
        if (_face.IsAlive()) _face!.Color = Color.LerpUnclamped(_face.Color, Color.White, 0.6f);
    }

    void ShowPlain()
    {
        if (_image.IsAlive() && _image!.SceneObject.ActiveSelf)
        {
            _image.SceneObject.SetActive(false);
            _image.Texture = null;
        }
        if (_plain.IsAlive() && !_plain!.ActiveSelf) _plain.SetActive(true);
    }
}
