/*
 * Checks how the mouth moves along a line, which conversation or comment config is picked, and
 * when a comment on a need is spoken. The mouth cases call a static function with plain numbers.
 * The picking tests build a CharacterAudioManager over a hand-made catalogue, the characters of a
 * LifeWorld and a seeded random, and compare configs by reference, so the very instance put into
 * the catalogue must come back. The last test runs the world in simulated time and counts
 * LinesStarted on the speech component.
 */
using System.Numerics;
using Quorvel.Engine.Randomness;
using Quorvel.Pellora2.CharacterAudio;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Catalogs;
using Quorvel.Pellora2.Game.CharacterAudio;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Tests.Needs;
using Quorvel.Pellora2.Tests.Utility;

namespace Quorvel.Pellora2.Tests.CharacterAudio;

/// <summary>The mouth along a line, the choice of conversation and comment, and when a comment is said.</summary>
[Collection("Engine")]
public sealed class CharacterAudioTests
{
    /// <summary>
    /// Each frame gets an equal share of the duration, and the weight blends from one frame to the
    /// next. With 0.2, 0.8, 0.4 over 3 s a share is 1 s, so 1.5 s lies halfway from 0.8 to 0.4,
    /// which is 0.6. No frames or a zero duration gives 0, so neither divides by zero nor reads a
    /// missing frame. Results are compared to three decimals.
    /// </summary>
    [Theory]
    // A 2 s line of two frames: halfway through the first frame's span the mouth is half open; from 1 s it holds.
    [InlineData(new[] { 0f, 1f }, 2f, 0.5f, 0.5f)]
    [InlineData(new[] { 0f, 1f }, 2f, 1f, 1f)]
    [InlineData(new[] { 0f, 1f }, 2f, 1.9f, 1f)]
    [InlineData(new[] { 0.2f, 0.8f, 0.4f }, 3f, 1.5f, 0.6f)]
    [InlineData(new[] { 0.7f }, 1f, 0.3f, 0.7f)]
    [InlineData(new float[0], 1f, 0.3f, 0f)]
    [InlineData(new[] { 0.5f, 1f }, 0f, 0.3f, 0f)]
    public void The_mouth_follows_the_talk_frames_and_holds_the_last(float[] frames, float duration, float time, float expected) =>
        Assert.Equal(expected, CharacterSpeechController.MouthWeight(frames, duration, time), 3);

    /// <summary>
    /// Holds only the given conversations, unlike TestVoices.Catalog, which adds one that everybody
    /// can say and that could be chosen instead.
    /// </summary>
    static CharactersAudioCatalog Catalog(params CharacterConversationConfig[] conversations)
    {
        var catalog = new CharactersAudioCatalog();
        catalog._conversationAudioConfigs.AddRange(conversations);
        return catalog;
    }

    public static TheoryData<string, CharacterId, CharacterId, CharacterId[]> Conversations => new()
    {
        // (bundle 0 speakers / bundle 1 speakers, first, second, who can say the even lines)
        { "N/B", CharacterId.Nilo, CharacterId.Brom, [CharacterId.Nilo] },
        { "N/B", CharacterId.Brom, CharacterId.Nilo, [CharacterId.Nilo] },
        { "NB/NB", CharacterId.Nilo, CharacterId.Brom, [CharacterId.Nilo, CharacterId.Brom] },
        { "O/P", CharacterId.Nilo, CharacterId.Brom, [CharacterId.Nilo] }, // nothing fits: the pair as asked
    };

    [Theory]
    [MemberData(nameof(Conversations))]
    public void A_conversation_is_chosen_so_that_whoever_starts_has_the_first_line(string shape, CharacterId first, CharacterId second, CharacterId[] starters)
    {
        var parts = shape.Split('/');
        // Any letter other than N, B and O becomes Pirra, so a mistyped shape does not fail here.
        CharacterId[] Speakers(string s) => [.. s.Select(c => c switch { 'N' => CharacterId.Nilo, 'B' => CharacterId.Brom, 'O' => CharacterId.Oddo, _ => CharacterId.Pirra })];
        var config = TestVoices.Conversation(shape, TestVoices.Bundle(Speakers(parts[0])), TestVoices.Bundle(Speakers(parts[1])));
        using var w = new LifeWorld(CharacterId.Nilo);
        var seen = new HashSet<CharacterId>();
        // The choice is random where both may start, so twenty seeds are tried, each with a new
        // manager that carries nothing over from the last one.
        for (int seed = 0; seed < 20; seed++)
        {
            var audio = new CharacterAudioManager(Catalog(config), w.Acting.World.Characters, new SeededRandom(seed));
            var choice = audio.GetCharacterConversationConfig(first, second);
            Assert.Same(config, choice.Config);
            Assert.NotEqual(choice.EvenSpeaker, choice.OddSpeaker);
            seen.Add(choice.EvenSpeaker);
        }
        // A set has no order, so both sides are sorted. The match is exact: a starter who never
        // came up fails the test just as an unexpected one does.
        Assert.Equal(starters.OrderBy(s => s), seen.OrderBy(s => s));
    }

    [Fact]
    public void A_comment_fits_the_need_and_the_character_and_falls_back_to_a_conversation_line()
    {
        // Both configs carry the same Food tag and differ only in who speaks, so the right pick
        // depends on the character and not on the tag alone.
        var hungry = new CharacterConversationConfig { _audioTag = new CharacterAudioTag(Wish.None, Need.Food), _characterAudioLineBundleConfigs = [TestVoices.Bundle(CharacterId.Nilo)] };
        var bromHungry = new CharacterConversationConfig { _audioTag = new CharacterAudioTag(Wish.None, Need.Food), _characterAudioLineBundleConfigs = [TestVoices.Bundle(CharacterId.Brom)] };
        var catalog = TestVoices.Catalog();
        catalog._commentAudioConfigs.AddRange([hungry, bromHungry]);
        using var w = new LifeWorld(CharacterId.Nilo);
        var audio = new CharacterAudioManager(catalog, w.Acting.World.Characters, new SeededRandom(1));

        // The request also carries MiscTag.Generic, which the config's tag does not set, and it
        // must still match.
        Assert.Same(hungry, audio.GetCharacterCommentConfig(CharacterId.Nilo, new CharacterAudioTag(Wish.None, Need.Food, MiscTag.Generic)));
        Assert.Same(bromHungry, audio.GetCharacterCommentConfig(CharacterId.Brom, new CharacterAudioTag(Wish.None, Need.Food)));
        // No comment config is tagged Sleep, so the answer comes from the catalogue's only
        // conversation, which Nilo can speak in.
        Assert.Same(catalog._conversationAudioConfigs[0], audio.GetCharacterCommentConfig(CharacterId.Nilo, new CharacterAudioTag(Wish.None, Need.Sleep)));
    }

    [Fact]
    public void A_new_need_on_a_visible_idle_character_is_commented_on_once_one_to_two_seconds_later()
    {
        using var w = new LifeWorld(CharacterId.Nilo);
        w.Enter(new Vector3(0f, 0f, 0f), NoChoiceYet.Instance);
        // The test runs for at most 0.5 + 3 + 5 = 8.5 s, so an idle of 60 keeps the character idle
        // throughout.
        w.Acting.BehaviourOf(CharacterId.Nilo).Idle(60f, false);
        w.Run(0.5f);
        var speech = w.Acting.Of(CharacterId.Nilo).SceneObject.GetComponent<CharacterSpeechController>()!;
        // Nothing may have been said yet, otherwise the count of 1 below could come from something
        // other than the need.
        Assert.Equal(0, speech.LinesStarted);

        var given = w.Now;
        w.Needs(CharacterId.Nilo).SetNeed(Need.Food, 1000);
        Assert.True(w.RunUntil(() => speech.LinesStarted == 1, 3f));
        // The 0.1 s of slack is on the late side only; a comment before MinCommentDelay fails.
        Assert.InRange((w.Now - given).TotalSeconds, CharacterAudioManager.MinCommentDelay, CharacterAudioManager.MaxCommentDelay + 0.1);
        // Five more seconds are longer than another full delay, so a repeated comment would raise
        // the count to 2.
        w.Run(5f);
        Assert.Equal(1, speech.LinesStarted);
    }
}
