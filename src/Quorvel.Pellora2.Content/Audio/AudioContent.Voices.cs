/*
 * Synthesises the characters' spoken lines and files them in a catalogue by what they are about.
 * AddVoiceLines goes through conversations, where each line is rendered once per voice, and then,
 * character by character, through comments on needs and wishes and through reactions. All three
 * end in VoiceLine, which renders the samples, registers sound and event through the class's Sound
 * and Add helpers, and returns the reference, length and talk frames the catalogue keeps. Add also
 * notes the event's path in the list the class shares, so these lines must be added before the
 * strings bank copies that list.
 */
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Catalogs;
using Quorvel.Pellora2.Game.CharacterAudio;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Engine.Audio.Content;

namespace Quorvel.Pellora2.Content.Audio;

public sealed partial class AudioContent
{
    /// <summary>
    /// Decides who gets spoken lines: the loops below run over this array, not over the enum, so a
    /// new CharacterId has none until it is listed here.
    /// </summary>
    static readonly CharacterId[] s_voices = [CharacterId.Nilo, CharacterId.Vessa, CharacterId.Brom, CharacterId.Pirra, CharacterId.Oddo];

    /// <summary>The conversations: how each line of it is said. Every line exists in all five voices, so any pair can hold any of them.</summary>
    static readonly (string Name, VoiceRecipes.Mood[] Lines)[] s_conversations =
    [
        ("Conv_01_Greeting", [VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Excited, VoiceRecipes.Mood.Happy]),
        ("Conv_02_Joke", [VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Excited, VoiceRecipes.Mood.Happy]),
        ("Conv_03_Question", [VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Happy]),
        ("Conv_04_Plan", [VoiceRecipes.Mood.Excited, VoiceRecipes.Mood.Excited, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Excited]),
        ("Conv_05_Gossip", [VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Whiny, VoiceRecipes.Mood.Happy]),
        ("Conv_06_Farewell", [VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Calm, VoiceRecipes.Mood.Asking, VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Happy, VoiceRecipes.Mood.Calm]),
    ];

    /// <summary>
    /// A need's position goes into its comment's seed (Food 8000, Sleep 8004), so reordering the
    /// array changes the seeds of the lines.
    /// </summary>
    static readonly Need[] s_needs = [Need.Food, Need.Toilet, Need.Shower, Need.Health, Need.Sleep];

    /// <summary>
    /// Every character's voice lines, each its own positioned event on the characters' bus, and the catalogue that
    /// ties them into conversations, comments on needs and wishes, and quick answers to the player's touches.
    /// </summary>
    void AddVoiceLines(ContentBundles bundles, AudioBank voices)
    {
        var catalog = new CharactersAudioCatalog { Name = CharactersAudioCatalog.ResourceName };
        for (int c = 0; c < s_conversations.Length; c++)
        {
            var (name, moods) = s_conversations[c];
            var config = new CharacterConversationConfig { _name = name, _audioTag = new CharacterAudioTag(Wish.None, Need.None, MiscTag.Generic) };
            for (int line = 0; line < moods.Length; line++)
            {
                var bundle = new CharacterAudioLineBundleConfig();
                // The third line of the second conversation gets 7102. All voices share a line's
                // seed and syllable count; the count runs 5, 8, 7, 6 and repeats, alike in each
                // conversation because c * 100 is a multiple of four.
                int seed = 7000 + c * 100 + line;
                // Lines of 5 to 8 syllables: a conversation lasts long enough to be seen (and to meet a wish to talk).
                int syllables = 5 + (seed * 7) % 4;
                foreach (var id in s_voices)
                    bundle._characterAudioLineConfigs.Add(VoiceLine(bundles, voices, id, $"{name}/{line}", seed, syllables, moods[line]));
                config._characterAudioLineBundleConfigs.Add(bundle);
            }
            catalog._conversationAudioConfigs.Add(config);
        }

        foreach (var id in s_voices)
        {
            for (int n = 0; n < s_needs.Length; n++)
                catalog._commentAudioConfigs.Add(Comment(bundles, voices, id, new CharacterAudioTag(Wish.None, s_needs[n]), 8000 + n, 3, VoiceRecipes.Mood.Whiny));
            foreach (var wish in Enum.GetValues<Wish>())
            {
                // A character gets no comment for the socialise wish that carries its own number.
                if (wish == Wish.None || wish == OwnSocializeWish(id)) continue;
                // The order of the tests matters: socialise wishes below 0x200 are also below
                // 0x300 and would sound asking if that test came first.
                var mood = WishUtils.IsSocialize(wish) && (int)wish < 0x200 ? VoiceRecipes.Mood.Happy
                    : (int)wish < 0x300 ? VoiceRecipes.Mood.Asking : VoiceRecipes.Mood.Excited;
                // The wish's number feeds both seed and length: 0x100 gives seed 8356 and 2
                // syllables, 0x101 gives 8357 and 3.
                catalog._commentAudioConfigs.Add(Comment(bundles, voices, id, new CharacterAudioTag(wish, Need.None), 8100 + (int)wish, 2 + (int)wish % 2, mood));
            }
            AddReaction(bundles, voices, catalog, id, CharacterReaction.PickedUp, 9000, 2, VoiceRecipes.Mood.Excited);
            AddReaction(bundles, voices, catalog, id, CharacterReaction.Dropped, 9100, 2, VoiceRecipes.Mood.Calm);
            AddReaction(bundles, voices, catalog, id, CharacterReaction.NeedMet, 9200, 3, VoiceRecipes.Mood.Happy);
        }
        bundles.Resources.AddResource(catalog, CharactersAudioCatalog.ResourceName, StateMachine.GlobalDataContent.GuidOf(CharactersAudioCatalog.ResourceName));
    }

    /// <summary>
    /// Relies on the numbering of both enums: 0x100 plus a character's value must be the wish that
    /// belongs to it, so renumbering either one breaks the match.
    /// </summary>
    static Wish OwnSocializeWish(CharacterId id) => (Wish)(0x100 + (int)id);

    CharacterConversationConfig Comment(ContentBundles bundles, AudioBank voices, CharacterId id, CharacterAudioTag tag, int seed, int syllables, VoiceRecipes.Mood mood)
    {
        // The need wins when both are set. The topic becomes part of the event path, so it must
        // differ between one character's comments.
        string topic = tag._need != Need.None ? tag._need.ToString() : tag._wish.ToString();
        var bundle = new CharacterAudioLineBundleConfig();
        bundle._characterAudioLineConfigs.Add(VoiceLine(bundles, voices, id, $"Comment_{id}_{topic}", seed, syllables, mood));
        return new CharacterConversationConfig { _name = $"Comment_{id}_{topic}", _audioTag = tag, _characterAudioLineBundleConfigs = [bundle] };
    }

    /// <summary>
    /// The variant raises seed and length together: PickedUp is spoken with seed 9000 and 2
    /// syllables, then with 9001 and 3.
    /// </summary>
    void AddReaction(ContentBundles bundles, AudioBank voices, CharactersAudioCatalog catalog, CharacterId id, CharacterReaction reaction,
        int seed, int syllables, VoiceRecipes.Mood mood)
    {
        var config = new CharacterReactionConfig { _characterId = id, _reaction = reaction };
        for (int variant = 0; variant < 2; variant++)
            config._lines.Add(VoiceLine(bundles, voices, id, $"{reaction}/{variant}", seed + variant, syllables + variant, mood));
        catalog._reactionAudioConfigs.Add(config);
    }

    CharacterAudioLineConfig VoiceLine(ContentBundles bundles, AudioBank voices, CharacterId id, string name, int seed, int syllables, VoiceRecipes.Mood mood)
    {
        var samples = VoiceRecipes.Line(id, seed, syllables, mood);
        // Add and Reference each derive the GUID from this path, so both must get the same string,
        // and a name may be used only once per character.
        string path = $"event:/Voice/{id}/{name}";
        Add(bundles, voices, path, MixLayout.Character, [Sound(bundles, $"voice/{id}/{name}", samples, sampleRate: VoiceRecipes.SampleRate)],
            e => { e.Is3D = true; e.MinDistance = 2f; e.MaxDistance = 25f; });
        return new CharacterAudioLineConfig
        {
            _characterId = id,
            _eventReference = Reference(path),
            _duration = samples.Length / (float)VoiceRecipes.SampleRate,
            _talkFrames = VoiceRecipes.TalkFrames(samples),
        };
    }
}
