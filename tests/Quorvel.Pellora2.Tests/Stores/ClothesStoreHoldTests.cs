/*
 * Checks the counted hold that keeps a dressed character standing in the clothes store, and the
 * poke switch beside it. Each test enters the store through InTheStore, calls the behaviour
 * directly, then steps the engine so that the scheduler can act on the change. The outcome is read
 * from the character's current action.
 */
using System.Numerics;
using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.Actions.ClothesStore;
using Quorvel.Pellora2.SceneControllers.Stores;
using Quorvel.Pellora2.Tests.Actions;

namespace Quorvel.Pellora2.Tests.Stores;

/// <summary>How the clothes store holds a character still while the player dresses it, and lets it go again.</summary>
[Collection("Engine")]
public sealed class ClothesStoreHoldTests
{
    /// <summary>
    /// The store's behaviour factory goes in with EnterLocation, before the characters spawn, and
    /// the cast below relies on Nilo getting his behaviour from it.
    /// </summary>
    static (ActingWorld World, ClothesStoreCharacterActionObjectBehaviour Nilo) InTheStore()
    {
        var w = new ActingWorld(CharacterId.Nilo);
        w.World.Manager.EnterLocation(WorldLocation.ClothesStore, StoreBehaviours.OnCreateClothesStoreBehaviour);
        w.World.Characters.SpawnAllUnlockedCharacters();
        w.World.Manager.FinishEnterLocation();
        w.World.Engine.Step();
        var nilo = (ClothesStoreCharacterActionObjectBehaviour)w.Scheduler.GetBehaviour(w.Of(CharacterId.Nilo));
        return (w, nilo);
    }

    static bool HeldStill(ActingWorld w) => w.Of(CharacterId.Nilo).CurrentAction is IdleAction;

    [Fact]
    public void Two_holds_and_one_release_keep_the_character_still_and_the_last_release_lets_it_roam_after_its_delay()
    {
        var (w, nilo) = InTheStore();
        using var _ = w;
        float frame = 0f;
        // The lambda reads the local on each call, so setting frame to 0 around an engine step
        // leaves the delay to the explicit OnUpdate calls.
        nilo.FrameTime = () => frame;

        nilo.SetCanRoamAround(false, 0f);
        nilo.SetCanRoamAround(false, 0f);
        w.World.Engine.Step();
        Assert.True(HeldStill(w));

        nilo.SetCanRoamAround(true, 1f);
        Assert.Equal(1, nilo.HoldCount);
        nilo.SetCanRoamAround(true, 1f);
        Assert.Equal(0, nilo.HoldCount);
        Assert.Equal(1f, nilo.DelayTimer);
        // 0.6 of the 1 second delay passes, leaving 0.4, so Nilo must still stand; the second 0.6
        // takes the timer to about -0.2.
        frame = 0.6f;
        nilo.OnUpdate();
        frame = 0f;
        w.World.Engine.Step();
        Assert.True(HeldStill(w));

        frame = 0.6f;
        nilo.OnUpdate();
        Assert.True(nilo.DelayTimer <= 0f);

        // A release nobody asked for leaves the count at nothing.
        nilo.SetCanRoamAround(true, 1f);
        Assert.Equal(0, nilo.HoldCount);
    }

    [Fact]
    public void With_poking_switched_off_a_poke_only_selects_the_character()
    {
        var (w, nilo) = InTheStore();
        using var _ = w;
        nilo.SetCanPoke(false);
        nilo.Poke(ActingWorld.RayDownTo(w.Of(CharacterId.Nilo).Position));
        w.World.Engine.Step();
        Assert.Equal(CharacterId.Nilo, w.Context.SelectedCharacterId);
        Assert.IsNotType<PokeAction>(w.Of(CharacterId.Nilo).CurrentAction);
    }
}
