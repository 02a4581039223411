/*
 * Fills a context list from a small state machine and checks stepping, selecting and the empty
 * list.
 */
using Quorvel.Pellora2.SceneControllers.Workbench;

namespace Quorvel.Pellora2.Tests.DeveloperMenu;

/// <summary>The workbench's context list: stepping wraps both ways, and a context is one object per name.</summary>
public sealed class WorkbenchContextsTests
{
    static WorkbenchContexts Three()
    {
        var machine = new Quorvel.AnimationStateMachine.AnimationStateMachine();
        // Sit appears twice, so four contexts give three names.
        machine.Contexts = new[] { "Sit", "Wave", "Sit", "Skate" }.Select(n => { var c = new Quorvel.AnimationStateMachine.Context(); c.Name = n; return c; }).ToArray();
        var contexts = new WorkbenchContexts();
        contexts.ReadFrom(machine);
        return contexts;
    }

    /// <summary>
    /// Positions count distinct names: 2 is Skate, and one step on wraps to Sit. In the raw list of
    /// four, the step from 2 would give Skate.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Wave")]
    [InlineData(2, 1, "Sit")]
    [InlineData(0, -1, "Skate")]
    public void Stepping_wraps_around_the_list(int from, int step, string expected)
    {
        var contexts = Three();
        contexts.Select(from);
        var played = step > 0 ? contexts.Next() : contexts.Previous();
        Assert.Equal(expected, played!.Name);
        Assert.Equal(expected, contexts.CurrentName);
    }

    [Fact]
    public void Names_are_listed_once_and_replaying_gives_the_same_context()
    {
        var contexts = Three();
        Assert.Equal(["Sit", "Wave", "Skate"], contexts.Names);
        // Select wraps as well: 4 modulo 3 is 1, so both calls mean Wave.
        Assert.Same(contexts.Select(1), contexts.Select(4));
        // A list that was never filled has nothing to step to and returns null instead of
        // throwing.
        Assert.Null(new WorkbenchContexts().Next());
    }
}
