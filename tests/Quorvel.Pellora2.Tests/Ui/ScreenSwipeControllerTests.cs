/*
 * Checks how a swipe vector is sorted into a direction by its longer axis.
 */
using System.Numerics;
using Quorvel.Pellora2.Ui;
using Direction = Quorvel.Pellora2.Ui.ScreenSwipeController.Direction;

namespace Quorvel.Pellora2.Tests.Ui;

public sealed class ScreenSwipeControllerTests
{
    /// <summary>
    /// A near miss such as (10, 9) still goes to the longer axis, while equal lengths give None.
    /// The zero vector is the exception: its lengths are equal too, yet it reads as Right.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, Direction.Right)]
    [InlineData(10f, 0f, Direction.Right)]
    [InlineData(10f, 9f, Direction.Right)]
    [InlineData(0f, 10f, Direction.Up)]
    [InlineData(-3f, 10f, Direction.Up)]
    [InlineData(0f, -10f, Direction.Down)]
    [InlineData(-10f, 2f, Direction.Left)]
    [InlineData(-10f, -9f, Direction.Left)]
    [InlineData(10f, 10f, Direction.None)]
    [InlineData(-10f, 10f, Direction.None)]
    public void A_swipe_reads_as_the_direction_of_its_quarter_and_a_diagonal_as_none(float x, float y, Direction expected) =>
        Assert.Equal(expected, ScreenSwipeController.GetSwipeDirection(new Vector2(x, y)));
}
