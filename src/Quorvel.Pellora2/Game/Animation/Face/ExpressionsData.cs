using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Animation.Face;

/// <summary>The face joints and their poses of every character, indexed by <see cref="CharacterId"/>.</summary>
public sealed class ExpressionsData : DataAsset
{
    [Serialized] List<JointList> _characterJointInfos = new();

    public List<JointList> CharacterJointInfos { get => _characterJointInfos; set => _characterJointInfos = value ?? new(); }

    /// <summary>The joints of <paramref name="characterId"/>; an empty list when the asset has none for it.</summary>
    public JointList For(CharacterId characterId)
    {
        int i = (int)characterId;
        return i >= 0 && i < _characterJointInfos.Count ? _characterJointInfos[i] : default;
    }
}
