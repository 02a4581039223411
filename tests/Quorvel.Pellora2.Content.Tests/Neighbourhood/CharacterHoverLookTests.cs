using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Content.Neighbourhood;
using Quorvel.Pellora2.Game.Animation;
using Quorvel.Pellora2.Game.Animation.IK;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Content.Tests.Neighbourhood;

/// <summary>A carried character held over something it can use looks at it, and stops looking when moved off.</summary>
[Collection("Engine")]
public sealed class CharacterHoverLookTests : IDisposable
{
    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { } });

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Hovering_in_turns_the_head_to_the_interactable_and_hovering_out_lets_go()
    {
        var bundles = new Quorvel.Pellora2.Content.Build.ContentBundles();
        var acting = new Quorvel.Pellora2.Content.Acting.ActingContent();
        acting.AddTo(bundles);
        var animation = new Quorvel.Pellora2.Content.Animation.CharacterAnimationContent(acting);
        animation.AddTo(bundles);
        var look = FigureLook.All.First(l => !l.IsMannequin);
        var prototype = new CharacterFigure(WorldMaterials.For(new BundleWriter("hover")), look, animation).Build();
        var character = EngineObject.Instantiate(prototype);
        character.SetActive(true);
        // Someone to glance at, just in front.
        var friend = EngineObject.Instantiate(prototype);
        friend.Transform.Position = new System.Numerics.Vector3(0f, 0f, 1.5f);
        friend.SetActive(true);
        var controller = character.GetComponent<CharacterAnimationController>()!;
        controller.Init(character.GetComponent<Quorvel.Pellora2.Game.ActionSystem.ActionObject>());
        var ik = controller.GetExtension<CharacterIKController>();
        Assert.NotNull(ik);
        var tag = character.GetComponent<CharacterActionObjectTag>()!;
        var door = new SceneObject("Door").Transform;

        tag.OnHoverIn(door);
        Assert.Same(door, ik!.LookAtTarget);
        // Glancing about at the street's points of interest waits while it is held over the door.
        var looker = character.GetComponent<PointOfInterestLooker>()!;
        _engine.Step(400);
        Assert.Same(door, ik.LookAtTarget);
        tag.OnHoverOut(door);
        Assert.Null(ik.LookAtTarget);
        Assert.False(looker.Held);
        // Let go, it glances at its friend again before long.
        bool glanced = false;
        for (int i = 0; i < 400 && !glanced; i++)
        {
            _engine.Step();
            glanced = ik.LookAtTarget is not null;
        }
        Assert.True(glanced, "the character never looked about again");
    }
}
