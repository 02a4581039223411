using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.World;

using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Characters;

public sealed partial class CharacterManager
{
    /// <summary>A spawned character; the empty value (all none) stands for one that is not spawned.</summary>
    public readonly struct LoadedCharacter
    {
        public readonly CharacterActionObjectTag? _characterInstance;
        public readonly CharacterConfig? _characterConfig;
        public readonly Character? _character;

        public LoadedCharacter(CharacterActionObjectTag characterInstance, CharacterConfig characterConfig, Character character)
        {
            _characterInstance = characterInstance;
            _characterConfig = characterConfig;
            _character = character;
        }

        public CharacterId Id => _character?.Id ?? _characterInstance?.CharacterId ?? default;

        public ActionObject? ActionObject => _characterInstance?.ActionObject;

        /// <summary>
        /// Where the character is: its saved location while hidden (it left for there) or not spawned, the house's
        /// location while inside a house of this location, otherwise the entered location.
        /// </summary>
        public WorldLocation CurrentLocation
        {
            get
            {
                var saved = _character?._diskSavedCharacter._location ?? WorldLocation.None;
                if (_characterInstance is null || ActionObject is null) return saved;
                var current = ActionObject.CurrentAction;
                if (current is IHideAction) return saved;
                if (current is IHouseAction house) return house.Location;
                return WorldContext.CurrentLocationOrNone;
            }
        }
    }
}
