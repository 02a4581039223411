/*
 * Gives markers a name that MarkerLog can record, with a factory that sets time and the
 * retroactive flag.
 */
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;

namespace Quorvel.Engine.Tests.Timeline;

internal sealed class NamedMarker : Marker
{
    public string Name { get; init; } = "";

    public static NamedMarker At(string name, double time, bool retroactive = false) =>
        new() { Name = name, Time = time, Flags = retroactive ? NotificationFlags.Retroactive : NotificationFlags.None };
}
