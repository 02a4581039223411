namespace Quorvel.Engine.Tweening;

/// <summary>
/// Runs the callbacks tweens raise. A throwing callback is reported and swallowed, so one faulty handler
/// neither stops its own tween nor the other tweens of the pass.
/// </summary>
internal static class TweenCallbacks
{
    public static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Report(e);
        }
    }

    public static void Report(Exception e)
    {
        Action<Exception>? sink = Tweens.CallbackFailed;
        if (sink is not null) sink(e);
        else Console.Error.WriteLine(e);
    }
}
