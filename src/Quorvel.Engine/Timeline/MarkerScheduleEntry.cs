namespace Quorvel.Engine.Timeline;

/// <summary>One marker in delivery order: its track (none for the timeline's own) and the keys it sorts by.</summary>
internal readonly record struct MarkerScheduleEntry(Marker Marker, TrackAsset? Track, int TrackOrder, int MarkerOrder);
