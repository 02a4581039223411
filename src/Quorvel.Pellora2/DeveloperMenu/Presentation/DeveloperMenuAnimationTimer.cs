/*
 * Reports progress through a callback while its owner drives it: Start stores the callback and
 * begins, Restart runs again with the stored one, and Update has to be called once per frame. The
 * state lives in the struct itself, so a copy advances on its own.
 */
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.DeveloperMenu.Presentation;

/// <summary>
/// A small timer that reports the normalised time 0..1 once per frame after an optional delay: 0 on the first
/// running frame and exactly 1 on the last.
/// </summary>
public struct DeveloperMenuAnimationTimer
{
    float delay;
    float timer;
    float duration;
    float oneOverDuration;
    bool isPlaying;
    Action<float>? callback;

    public void Start(float duration, Action<float> callback) => Start(duration, 0f, callback);

    public void Start(float duration, float delay, Action<float> callback)
    {
        Log.Assert(callback is not null, "updateCallback can't be null.");
        this.callback = callback;
        Restart(duration, delay);
    }

    public void Restart(float duration, float delay = 0f)
    {
        Log.Assert(duration > 0f, "Duration has to be greater than zero.");
        Log.Assert(delay >= 0f, "Delay can't be negative.");
        if (duration <= 0f || delay < 0f || callback is null) return;
        this.delay = delay;
        timer = 0f;
        this.duration = duration;
        oneOverDuration = 1f / duration;
        isPlaying = true;
    }

    public readonly bool IsPlaying() => isPlaying;

    public void Update(float deltaTime)
    {
        if (!isPlaying) return;
        if (delay > 0f)
        {
            // Time left over from the delay isn't carried into the run.
            delay -= deltaTime;
            return;
        }
        // Tested before the timer advances, so the end is still reported: 0.25 s in steps of 0.1
        // gives 0, 0.4, 0.8 and 1.
        if (timer >= duration) isPlaying = false;
        callback?.Invoke(timer * oneOverDuration);
        timer = MathF.Min(timer + deltaTime, duration);
    }
}
