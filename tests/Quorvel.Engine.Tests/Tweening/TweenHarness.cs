using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

/// <summary>Installs a fresh tween runner as the current one and collects reported callback failures.</summary>
internal sealed class TweenHarness : IDisposable
{
    public TweenHarness(Func<float>? random01 = null)
    {
        Runner = new TweenRunner(random01);
        Tweens.Current = Runner;
        Tweens.CallbackFailed = Failures.Add;
    }

    public TweenRunner Runner { get; }
    public List<Exception> Failures { get; } = new();

    /// <summary>Frames in which scaled and unscaled time move alike.</summary>
    public void Step(float delta, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runner.Update(delta, delta);
    }

    /// <summary>Steps until <paramref name="tween"/> ends; fails rather than spin when it never does.</summary>
    public int RunToEnd(Tween tween, float delta, int maxFrames = 10_000)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            Step(delta);
            if (!tween.IsActive) return frame;
        }
        throw new Xunit.Sdk.XunitException($"The tween was still active after {maxFrames} frames");
    }

    public void Dispose() => Tweens.ResetForTests();
}
