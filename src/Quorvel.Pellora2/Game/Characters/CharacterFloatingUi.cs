using System.Numerics;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The bubble that floats above a character. Stands in for the game screens' floating UI: it follows its anchor
/// with an offset, which is all the world asks of it.
/// </summary>
public sealed partial class CharacterFloatingUi : Quorvel.Engine.Core.Behaviour, ILateTick
{
    Transform? _anchor;
    Vector3 _offset;

    public CharacterConfig? Config { get; private set; }
    public Transform? Anchor => _anchor;
    public Vector3 Offset => _offset;

    public void Init(CharacterConfig? config) => Config = config;

    public void Deinit() => _anchor = null;

    public void SetAnchor(Transform? anchor, Vector3 offset, bool immediate)
    {
        _anchor = anchor;
        _offset = offset;
        if (immediate) Follow();
    }

    public void LateTick() => Follow();

    void Follow()
    {
        if (_anchor.IsAlive()) Transform.Position = _anchor!.Position + _offset;
    }
}
