using Quorvel.Engine.Core;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.Catalogs;
using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The characters' voices as a whole: each character comments aloud once on every new need or wish, a moment after
/// it appears, when it is on screen and free and nobody in view is talking; the player's touches get a quick
/// reaction; and a pair about to talk is given a conversation that fits them.
/// </summary>
public sealed class CharacterAudioManager
{
    const int RosterSize = 5;
    public const float MinCommentDelay = 1f;
    public const float MaxCommentDelay = 2f;
    const int VoiceSeed = 0x5EED;

    public static CharacterAudioManager? s_instance;

    readonly CharactersAudioCatalog _charactersAudioCatalog;
    readonly CharacterManager _characterManager;
    readonly CharacterCommentSchedule[] _characterCommentSchedule = new CharacterCommentSchedule[RosterSize];
    readonly List<CharacterConversationChoice> _candidates = new(16);
    readonly List<CharacterConversationConfig> _comments = new(8);
    // Its own draws: what the characters say, and when, leaves the rest of the game's random sequence as it was.
    readonly IRandom _random;

    public CharacterAudioManager(CharactersAudioCatalog charactersAudioCatalog, CharacterManager characterManager, IRandom? random = null)
    {
        _charactersAudioCatalog = charactersAudioCatalog ?? throw new ArgumentNullException(nameof(charactersAudioCatalog));
        _characterManager = characterManager ?? throw new ArgumentNullException(nameof(characterManager));
        _random = random ?? new SeededRandom(VoiceSeed);
        for (int i = 0; i < RosterSize; i++) _characterCommentSchedule[i] = new CharacterCommentSchedule { _triggerTime = TimeSpan.MaxValue };
        s_instance = this;
    }

    public CharactersAudioCatalog Catalog => _charactersAudioCatalog;

    /// <summary>Comments started since start-up (for the developer overlay and the tests).</summary>
    public int CommentsPlayed { get; private set; }

    public static CharacterSpeechController? SpeechOf(CharacterActionObjectTag? tag) =>
        tag is not null && tag.IsAlive() ? tag.GetComponent<CharacterSpeechController>() : null;

    public void OnUpdate()
    {
        CharacterSpeechController.ProcessEndedLines();
        var now = NeedWishClock.InGameTime;
        var loaded = _characterManager.GetLoadedCharacters();
        int talkersInView = 0;
        foreach (var character in loaded)
        {
            var speech = SpeechOf(character._characterInstance);
            if (speech is not null && (speech.IsReserved || speech.IsTalking()) && character._characterInstance!.IsVisibleOnScreen()) talkersInView++;
        }

        foreach (var character in loaded)
        {
            int index = (int)character.Id;
            if (index < 0 || index >= RosterSize || character._character is null) continue;
            var needs = character._character;
            var tag = new CharacterAudioTag(needs.Wish, needs.Need);
            ref var entry = ref _characterCommentSchedule[index];
            if (!entry._tag.SameNeedAndWish(tag))
            {
                entry._triggerTime = now + TimeSpan.FromSeconds(Range(MinCommentDelay, MaxCommentDelay));
                entry._tag = tag;
            }
            if (tag._need == Need.None && tag._wish == Wish.None) continue;
            if (talkersInView > 0 || !(entry._triggerTime < now)) continue;
            var instance = character._characterInstance;
            if (instance is null || !instance.IsVisibleOnScreen()) continue;
            var speech = SpeechOf(instance);
            if (speech is null || speech.IsReserved || !IsFreeToComment(instance)) continue;
            var comment = GetCharacterCommentConfig(character.Id, tag);
            var line = FirstLine(comment);
            if (line is null) continue;
            speech.Play(line);
            CommentsPlayed++;
            talkersInView++;
            entry._triggerTime = TimeSpan.MaxValue;
        }
    }

    // Idle, walking or carried by the player: a seated or busy character keeps its comment for later.
    static bool IsFreeToComment(CharacterActionObjectTag tag)
    {
        var obj = tag.ActionObject;
        var controller = World.WorldContext.HasInstance ? World.WorldContext.Instance.ActionObjectController : null;
        if (obj is null || controller is null) return false;
        if (!controller.TryGetActiveAction(0, obj, out BaseAction? action) || action is null) return false;
        return action is IdleAction or GotoAction or Interactivity.DragAction;
    }

    static CharacterAudioLineConfig? FirstLine(CharacterConversationConfig? config) =>
        config is { _characterAudioLineBundleConfigs.Count: > 0 } && config._characterAudioLineBundleConfigs[0]._characterAudioLineConfigs.Count > 0
            ? config._characterAudioLineBundleConfigs[0]._characterAudioLineConfigs[0]
            : null;

    /// <summary>A comment of this character on this need and wish; a random conversation's first line when there is none.</summary>
    public CharacterConversationConfig? GetCharacterCommentConfig(CharacterId character, CharacterAudioTag tag)
    {
        _comments.Clear();
        foreach (var config in _charactersAudioCatalog._commentAudioConfigs)
        {
            if (config._characterAudioLineBundleConfigs.Count == 0) continue;
            if (config._characterAudioLineBundleConfigs[0].HasLineForCharacter(character) && config._audioTag.SameNeedAndWish(tag)) _comments.Add(config);
        }
        var list = _comments.Count > 0 ? _comments : _charactersAudioCatalog._conversationAudioConfigs;
        var chosen = list.Count > 0 ? list[Range(0, list.Count)] : null;
        _comments.Clear();
        return chosen;
    }

    /// <summary>A conversation for the pair; the first of the result says the even lines.</summary>
    public CharacterConversationChoice GetCharacterConversationConfig(CharacterId firstCharacter, CharacterId secondCharacter)
    {
        _candidates.Clear();
        foreach (var config in _charactersAudioCatalog._conversationAudioConfigs)
        {
            var bundles = config._characterAudioLineBundleConfigs;
            if (bundles.Count < 2) continue;
            if (bundles[0].HasLineForCharacter(firstCharacter) && bundles[1].HasLineForCharacter(secondCharacter))
                _candidates.Add(new CharacterConversationChoice(config, firstCharacter, secondCharacter));
            if (bundles[0].HasLineForCharacter(secondCharacter) && bundles[1].HasLineForCharacter(firstCharacter))
                _candidates.Add(new CharacterConversationChoice(config, secondCharacter, firstCharacter));
        }
        CharacterConversationChoice result;
        if (_candidates.Count > 0) result = _candidates[Range(0, _candidates.Count)];
        else
        {
            var all = _charactersAudioCatalog._conversationAudioConfigs;
            result = new CharacterConversationChoice(all.Count > 0 ? all[Range(0, all.Count)] : null, firstCharacter, secondCharacter);
        }
        _candidates.Clear();
        return result;
    }

    /// <summary>The character answers what the player did to it at once, unless a conversation holds its voice.</summary>
    public bool React(CharacterActionObjectTag? tag, CharacterReaction reaction)
    {
        var speech = SpeechOf(tag);
        if (speech is null || speech.IsReserved) return false;
        var lines = _charactersAudioCatalog.GetReactionLines(tag!.CharacterId, reaction);
        if (lines is null) return false;
        speech.Play(lines[Range(0, lines.Count)]);
        return true;
    }

    int Range(int min, int maxExclusive) => _random.Range(min, maxExclusive);
    float Range(float min, float max) => _random.Range(min, max);
}
