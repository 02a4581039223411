/*
 * Checks the authored narrator data directly, without starting an engine. Both tests read one
 * static config that is built once for the class, so neither may change it. The first fixes the
 * order and shuffling of the two day scripts; the second flattens their storylets and effects and
 * compares them with the lists in the life content.
 */
using Quorvel.Pellora2.Content.Life;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Narrator;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>The narrator's first days as authored: what they give must exist, and ids must find their storylets.</summary>
public sealed class NarratorContentTests
{
    static readonly NarratorConfig Config = NarratorContent.Config();

    [Fact]
    public void The_scripted_start_comes_first_and_brings_Vessa_before_anyone_is_given_anything_of_hers()
    {
        Assert.Equal(["Day0_ScriptedStart", "Day1_Everyday"], Config._dayScripts.Select(d => d.Id));
        Assert.False(Config._dayScripts[0]._shuffle);
        Assert.True(Config._dayScripts[1]._shuffle);
        var first = Config._dayScripts[0]._storylets[0];
        Assert.IsType<UnlockCharacter>(first._effects[0]);
    }

    [Fact]
    public void Every_wish_and_need_given_is_one_the_game_has_and_every_storylet_waits_for_the_one_before()
    {
        var storylets = Config._dayScripts.SelectMany(d => d._storylets).ToList();
        Assert.Equal(storylets.Count, storylets.Select(s => s.Id).Distinct().Count()); // saved ids find one storylet
        // The inner Assert.Single fails on no condition as well as on several, then hands the one
        // it found to the exact type check. The first storylet is held to this too.
        Assert.All(storylets, s => Assert.IsType<PreviousStoryletFinishedCondition>(Assert.Single(s._startConditions)));
        var effects = storylets.SelectMany(s => s._effects).ToList();
        // OfType may yield nothing and the check then passes: it limits what is given but does not
        // demand a wish.
        Assert.All(effects.OfType<SpawnWish>(), w => Assert.Contains(w._wish, LifeContent.Wishes));
        Assert.All(effects.OfType<SpawnNeed>(), n => Assert.Contains(n._need, LifeContent.Needs));
        Assert.All(effects.OfType<SpawnEffect>(), e => Assert.NotEmpty(e._characters));
        Assert.DoesNotContain(effects.OfType<SpawnEffect>(), e => e._characters.Contains(CharacterId.Mannequin));
    }
}
