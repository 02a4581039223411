/*
 * Builds voice configs from the inside out: lines go into bundles, bundles into a conversation,
 * and a conversation into a catalogue. Catalog makes new objects at each level on every call, so a
 * test can add to its catalogue without changing another test's.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Catalogs;
using Quorvel.Pellora2.Game.CharacterAudio;

namespace Quorvel.Pellora2.Tests.CharacterAudio;

/// <summary>A small voice catalogue without sounds: its lines are said silently for their length.</summary>
public static class TestVoices
{
    public const float LineSeconds = 1.5f;
    static readonly CharacterId[] s_all = [CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo];

    /// <summary>
    /// The frames 0 and 1 open the mouth over the first half of the line and hold it open after
    /// that: at the default 1.5 s it is fully open from 0.75 s.
    /// </summary>
    public static CharacterAudioLineConfig Line(CharacterId id, float seconds = LineSeconds) =>
        new() { _characterId = id, _duration = seconds, _talkFrames = [0f, 1f] };

    public static CharacterAudioLineBundleConfig Bundle(params CharacterId[] speakers)
    {
        var bundle = new CharacterAudioLineBundleConfig();
        foreach (var id in speakers) bundle._characterAudioLineConfigs.Add(Line(id));
        return bundle;
    }

    public static CharacterConversationConfig Conversation(string name, params CharacterAudioLineBundleConfig[] bundles) =>
        new() { _name = name, _characterAudioLineBundleConfigs = [.. bundles] };

    /// <summary>One conversation of <paramref name="lines"/> lines that everybody can say.</summary>
    public static CharactersAudioCatalog Catalog(int lines = 4)
    {
        var catalog = new CharactersAudioCatalog();
        // One bundle per line, each with a version by all five characters, so any pair can take
        // turns. Zero lines gives a conversation without bundles.
        catalog._conversationAudioConfigs.Add(Conversation("everyone", [.. Enumerable.Range(0, lines).Select(_ => Bundle(s_all))]));
        return catalog;
    }
}
