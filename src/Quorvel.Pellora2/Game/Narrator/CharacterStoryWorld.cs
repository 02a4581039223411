/*
 * Lets the narrator read and change the spawned cast through the character manager. Queries go to
 * the manager on each call, so characters that come or go are noticed without any notification.
 * Needs and wishes are set on the characters themselves, while running scripts are stopped through
 * the world context's action controller, which must therefore exist before a reset.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Narrator;

/// <summary>The narrator's world in the game: the character manager's spawned cast, each keeping its own need or wish.</summary>
public sealed class CharacterStoryWorld : IStoryWorld
{
    readonly CharacterManager _characters;
    /// <summary>
    /// Refilled and returned by every LoadedCharacters read, so an earlier result changes with it;
    /// do not read the property again while enumerating it.
    /// </summary>
    readonly List<Character> _loaded = new();

    public CharacterStoryWorld(CharacterManager characters) =>
        _characters = characters ?? throw new ArgumentNullException(nameof(characters));

    public IReadOnlyList<Character> LoadedCharacters
    {
        get
        {
            _loaded.Clear();
            foreach (var loaded in _characters.GetLoadedCharacters())
                if (loaded._characterInstance.IsAlive() && loaded._character is { } character) _loaded.Add(character);
            return _loaded;
        }
    }

    public Character? GetLoadedCharacter(CharacterId id) => _characters.GetLoadedCharacter(id)._character;

    public Character? NeedsOf(Character character) => character;

    /// <summary>The house screen may have unlocked her already; a second unlock would wrap her record twice.</summary>
    public void UnlockVessa()
    {
        if (_characters.IsCharacterLocked(CharacterId.Vessa)) _characters.UnlockCharacter(CharacterId.Vessa);
        // Runs even if she was already unlocked, so she is present either way.
        _characters.GetOrSpawnCharacter(CharacterId.Vessa);
    }

    public void ResetWorldState()
    {
        var controller = WorldContext.Instance.ActionObjectController;
        foreach (var loaded in _characters.GetLoadedCharacters())
        {
            if (!loaded._characterInstance.IsAlive() || loaded._character is not { } character) continue;
            character.SetNeed(Need.None, 0f);
            character.SetWish(Wish.None, 0f);
            // A character without an action object still loses its need and wish; only the
            // interruption is skipped.
            if (loaded.ActionObject is { } actionObject) controller.InterruptCurrentScript(actionObject, 0);
        }
    }
}
