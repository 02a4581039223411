/*
 * Builds a figure for each look, copies it, and checks the wiring on the copy: the controller must
 * refer to the sink on its own object, and its character type must be the look's id. Looks
 * supplies the cases by name, and the test finds the look again from that name.
 */
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Audio;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.Animation;

namespace Quorvel.Pellora2.Content.Tests.Neighbourhood;

/// <summary>Every character carries the sink its animation sounds play through, driven by its animation controller.</summary>
[Collection("Engine")]
public sealed class CharacterSoundSinkTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    public static TheoryData<string> Looks()
    {
        var data = new TheoryData<string>();
        // Names must be unique: First takes the earliest match, so of two looks with one name the
        // second would never be tested.
        foreach (var look in FigureLook.All) data.Add(look.Name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_animation_controller_carries_the_characters_own_audio_sink_and_type(string name)
    {
        var look = FigureLook.All.First(l => l.Name == name);
        var materials = WorldMaterials.For(new BundleWriter("sounds"));
        var character = EngineObject.Instantiate(new CharacterFigure(materials, look).Build());
        var controller = character.GetComponent<CharacterAnimationController>()!;
        var sink = character.GetComponent<AudioEvents>();
        Assert.NotNull(sink);
        // Same compares references, so a controller holding some other object's sink fails even if
        // the two are alike.
        Assert.Same(sink, controller.AudioEvents);
        Assert.Equal(look.Id, controller.CharacterType);
    }
}
