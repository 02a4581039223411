using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>The sparkle shown over a character when a need or wish of theirs is resolved.</summary>
public sealed class CharacterVfxController : Behaviour
{
    [Serialized] Template? _needWishResolveVFXPrefab;
    SceneObject? _needWishResolveVFXInstance;

    public Template? NeedWishResolveVFXPrefab { get => _needWishResolveVFXPrefab; set => _needWishResolveVFXPrefab = value; }
    public SceneObject? Instance => _needWishResolveVFXInstance;

    public void Init(Transform rootAnchor)
    {
        if (_needWishResolveVFXPrefab is null) return;
        _needWishResolveVFXInstance = Instantiate(_needWishResolveVFXPrefab, rootAnchor);
        _needWishResolveVFXInstance.SetActive(false);
    }

    public void Deinit()
    {
        if (_needWishResolveVFXInstance.IsAlive()) Destroy(_needWishResolveVFXInstance);
        _needWishResolveVFXInstance = null;
    }

    /// <summary>Restarts the effect from its beginning, except inside the shops, where it would cover the shelves.</summary>
    public void PlayNeedWishResolve()
    {
        var location = WorldContext.CurrentLocationOrNone;
        if (location is WorldLocation.ClothesStore or WorldLocation.FoodStore) return;
        if (!_needWishResolveVFXInstance.IsAlive()) return;
        _needWishResolveVFXInstance.SetActive(false);
        _needWishResolveVFXInstance.SetActive(true);
    }
}
