namespace Quorvel.Engine.Assets.Bundles;

/// <summary>
/// One piece of file work for the IO worker. It runs once, on the worker or, when the main thread forces it, on
/// the main thread; either way <see cref="AfterRun"/> follows, which posts the completion to the main thread.
/// </summary>
internal abstract class IoJob
{
    internal IoJobState State;
    internal long Sequence;

    /// <summary>Read when the worker picks its next job, so a priority raised while queued counts.</summary>
    public virtual int Priority => 0;

    /// <summary>The work itself; must catch its own failures and keep them as its result.</summary>
    public abstract void Run();

    /// <summary>After the work, on the thread that ran it: post the completion.</summary>
    public abstract void AfterRun();
}
