namespace Quorvel.Engine.Assets;

internal enum IoJobState
{
    Queued,
    Running,
    Done,
}
