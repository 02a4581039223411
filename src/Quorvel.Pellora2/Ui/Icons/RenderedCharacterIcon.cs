using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Managers;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>
/// A character's face in a bubble (over the door of the house it is in) drawn by the icon renderer: the plain
/// disc with the character's letter shows until the picture is there, then the picture on a lightened disc.
/// </summary>
public sealed class RenderedCharacterIcon : Behaviour
{
    [Serialized] CharacterId _characterId;
    [Serialized] string _iconTemplate = string.Empty;
    [Serialized] RawImage? _image;
    [Serialized] SceneObject? _plain;
    [Serialized] Image? _face;

    bool _asked;
    Action<Texture>? _onReady;

    public CharacterId CharacterId { get => _characterId; set => _characterId = value; }
    public string IconTemplate { get => _iconTemplate; set => _iconTemplate = value ?? string.Empty; }
    public RawImage? Image { get => _image; set => _image = value; }
    public SceneObject? Plain { get => _plain; set => _plain = value; }
    public Image? Face { get => _face; set => _face = value; }

    public bool IsShowingRenderedIcon => _image.IsAlive() && _image!.SceneObject.ActiveSelf && _image.Texture.IsAlive();

    /// <summary>Asked when the bubble first shows (and again when a look change freed the old picture).</summary>
    protected override void OnEnabled()
    {
        if (_asked && _image.IsAlive() && _image!.Texture.IsAlive()) return;
        if (_iconTemplate.Length == 0 || ManagerSystem.IconRenderManager?.Cache is not { } cache) return;
        _asked = true;
        // The trays have drawn the friends already: a picture held is put up without a callback made for it.
        if (CharacterIconLook.Peek(cache, _iconTemplate, _characterId) is { } held) Show(held);
        else CharacterIconLook.Request(cache, _iconTemplate, _characterId, _onReady ??= Show);
    }

    void Show(Texture texture)
    {
        if (!this.IsAlive() || !_image.IsAlive()) return;
        _image!.Texture = texture;
        if (!_image.SceneObject.ActiveSelf) _image.SceneObject.SetActive(true);
        if (_plain.IsAlive() && _plain!.ActiveSelf) _plain.SetActive(false);
        if (_face.IsAlive()) _face!.Color = Color.LerpUnclamped(_face.Color, Color.White, 0.6f);
    }
}
