/*
 * Checks that tween settings kept as data reach the tween they are applied to. TweenSpec.Apply
 * copies its settings onto an existing tween and returns it, while TweenSettings adds a target
 * value and creates the tween from a getter and setter. One test plays such a tween to its end to
 * show how the relative flag changes the result.
 */
using System.Numerics;
using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

[Collection("Engine")]
public sealed class TweenSpecTests : IDisposable
{
    readonly TweenHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Apply_gives_the_tween_every_setting_of_the_spec()
    {
        var spec = new TweenSpec
        {
            Duration = 0.35f,
            Delay = 0.2f,
            Ease = Ease.OutBack,
            Loops = 4,
            LoopType = LoopType.Yoyo,
            Relative = true,
            Unscaled = true,
        };

        // The tween is made with a duration of 9, so reading back 0.35 proves that the spec
        // overrides it.
        Tween tween = spec.Apply(Tweens.Float(0f, 1f, 9f, _ => { }));

        Assert.Equal(0.35f, tween.Duration);
        Assert.Equal(0.2f, tween.Delay);
        Assert.Equal(Ease.OutBack, tween.Ease);
        Assert.Equal(4, tween.Loops);
        Assert.Equal(LoopType.Yoyo, tween.LoopType);
        Assert.True(tween.IsRelative);
        Assert.True(tween.IsUnscaled);
    }

    [Fact]
    public void A_spec_with_an_unknown_ease_is_refused_when_applied()
    {
        // C# lets any number be cast to an enum, so the bad value is only caught when Apply runs.
        var spec = new TweenSpec { Ease = (Ease)77 };

        Assert.Throws<ArgumentOutOfRangeException>(() => spec.Apply(Tweens.Float(0f, 1f, 1f, _ => { })));
    }

    /// <summary>
    /// From (1, 2, 1) with value (0, 4, 0), an absolute tween ends on the value itself and a
    /// relative one on the sum, (1, 6, 1).
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 4f, 0f)]
    [InlineData(true, 1f, 6f, 1f)]
    public void Settings_tween_to_their_value_or_by_it_as_an_offset(bool relative, float x, float y, float z)
    {
        var settings = new TweenSettings
        {
            Value = new Vector3(0f, 4f, 0f),
            Spec = new TweenSpec { Duration = 0.5f, Relative = relative },
        };
        var box = new ValueBox<Vector3>(new Vector3(1f, 2f, 1f));

        _h.RunToEnd(settings.CreateTween(box.Get, box.Set), 0.25f);

        Assert.Equal(new Vector3(x, y, z), box.Value);
    }
}
