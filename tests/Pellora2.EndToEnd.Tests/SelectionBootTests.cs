/*
 * Moves one loaded character to x = 20, selects it with or without camera focus, and compares the
 * street's scroll after 90 steps with the character's position or with the scroll before.
 */
using System.Numerics;
using Quorvel.Pellora2.Game.World;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers.States;

namespace Pellora2.EndToEnd.Tests;

/// <summary>The selected character in the running street: a selection with camera focus brings it into view.</summary>
[Collection("Engine")]
public sealed class SelectionBootTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Selecting_a_character_with_camera_focus_scrolls_the_street_to_it_and_without_leaves_the_street(bool focusCamera)
    {
        using var boot = new GameBoot();
        boot.BootToNeighbourhood();
        var world = WorldContext.Instance;
        var screen = (NeighbourhoodState)ManagerSystem.StateMachineManager!.GetLayerState(0).CurrentSceneComponent!;
        // The selection goes through the world while the scroll is read from the screen, so both
        // must hold the same camera controller.
        Assert.Same(screen.CameraMovementController, world.CameraMovementController);
        var walker = world.GetLoadedCharacters()[0];
        // Far along the street, well out of the window.
        walker.ActionObject!.Position = new Vector3(20f, 0f, 1f);
        float before = screen.ScrollX;

        world.SelectCharacter(walker.Id, focusCamera);
        boot.Engine.Step(90);

        // With focus the scroll may be up to 1 unit off the character's X; without it the scroll
        // must be exactly unchanged.
        if (focusCamera) Assert.True(MathF.Abs(screen.ScrollX - walker.ActionObject.Position.X) < 1f, $"the street is at {screen.ScrollX}");
        else Assert.Equal(before, screen.ScrollX);
        Assert.Equal(walker.Id, world.SelectedCharacterId);
        Assert.NotNull(world.GetSelectedCharacterBehaviour());
    }
}
