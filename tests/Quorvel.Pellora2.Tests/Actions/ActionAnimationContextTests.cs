/*
 * Checks when an animation asset replaces the context object it hands out. The first test reads
 * the context, changes one property and reads again, expecting a new object that further reads
 * share; the second sends an asset through the engine's write and read. Values flattens a context
 * into a tuple, so contents can be compared apart from identity.
 */
using Quorvel.AnimationStateMachine;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.Game.Actions.Animation;

namespace Quorvel.Pellora2.Tests.Actions;

/// <summary>
/// The context an action pushes is made when its asset is read or changed, not on the push: every read must give
/// the one object (pushes and pops match by reference), and it must always carry the asset's current values.
/// </summary>
[Collection("Engine")]
public sealed class ActionAnimationContextTests
{
    /// <summary>
    /// Name and ContextName differ in case, so the expected "Wave" shows that the context takes its
    /// name from ContextName.
    /// </summary>
    static ActionAnimationContext Asset() => new()
    {
        Name = "wave", ContextName = "Wave", Duration = 2f, PhaseDuration = 0.5f, LoopsUntilExit = true, OutroDuration = 0.25f,
    };

    static (string, float, float, bool, float) Values(AnimationContext c) => (c.Name, c.Duration, c.PhaseDuration, c.LoopsUntilExit, c.OutroDuration);

    /// <summary>
    /// Each row changes one property and repeats the other four values, so a value lost in the
    /// rebuild is noticed too. A null name is expected to come out as an empty string.
    /// </summary>
    public static TheoryData<string, Action<ActionAnimationContext>, (string, float, float, bool, float)> Changes => new()
    {
        { "name", a => a.ContextName = "Cheer", ("Cheer", 2f, 0.5f, true, 0.25f) },
        { "no name", a => a.ContextName = null!, ("", 2f, 0.5f, true, 0.25f) },
        { "duration", a => a.Duration = 3f, ("Wave", 3f, 0.5f, true, 0.25f) },
        { "phase", a => a.PhaseDuration = 0f, ("Wave", 2f, 0f, true, 0.25f) },
        { "loop", a => a.LoopsUntilExit = false, ("Wave", 2f, 0.5f, false, 0.25f) },
        { "outro", a => a.OutroDuration = 1f, ("Wave", 2f, 0.5f, true, 1f) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_gives_a_new_context_with_the_new_values_which_every_read_then_shares(string change, Action<ActionAnimationContext> apply, (string, float, float, bool, float) expected)
    {
        var asset = Asset();
        var before = asset.Context;
        // Without a change in between, two reads must give the same object.
        Assert.Same(before, asset.Context);

        apply(asset);

        var after = asset.Context;
        Assert.NotSame(before, after);
        Assert.Same(after, asset.Context);
        Assert.True(expected == Values(after), $"{change}: {Values(after)}");
    }

    [Fact]
    public void A_read_asset_has_its_context_ready_with_what_was_written()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = Quorvel.Pellora2.GameTypes.Register, BuildFirstScene = static () => { } });
        var written = Asset();
        var read = engine.ReadBack(written, out var bundle);
        using (bundle)
        {
            // Reading back makes a separate asset with its own context, so only the values may
            // match.
            Assert.NotSame(written.Context, read.Context);
            Assert.Same(read.Context, read.Context);
            Assert.Equal(Values(written.Context), Values(read.Context));
        }
    }
}
