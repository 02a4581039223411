/*
 * IoWorker moves each job forward through these states under its lock.
 */
namespace Quorvel.Engine.Assets.Bundles;

internal enum IoJobState
{
    Queued,
    Running,
    Done,
}
