using System.Numerics;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Playables;
using Quorvel.Engine.Timeline;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Content.Houses;

/// <summary>
/// The welcome when a house opens: its door swings open as if the visitor had just come in through it, stays open a
/// moment and swings shut again. A timeline played by the room's own director as the room appears; the door turns
/// between two marker rotations beside its hinge, so the swing is the one the door's own animators use, and its
/// sound track creaks it open and clacks it shut.
/// </summary>
internal static class HouseEntryTimeline
{
    public const string DirectorName = "House Entry";
    public const string DoorTrack = "Door";
    public const string SoundTrack = "Door Sounds";
    public const string ClosedMarker = "Door Closed";
    public const string OpenMarker = "Door Open";

    /// <summary>How long after the room appears the door starts to swing.</summary>
    public const float StartDelay = 0.4f;

    /// <summary>When the door is fully open and when it has shut again, in seconds from the start of the swing.</summary>
    public const double OpenAt = 0.45, ClosingAt = 1.2, ShutAt = 1.65;

    public static void Add(BundleWriter bundle, SceneObject room, Transform hinge, float openYaw, string houseName)
    {
        var closed = Marker(hinge, ClosedMarker, 0f);
        var open = Marker(hinge, OpenMarker, openYaw);
        var asset = Build(houseName);
        bundle.Add(asset, ContentGuids.Of($"world/house/{houseName}/entry-timeline"));

        var host = SceneObject.CreatePrototype(DirectorName);
        host.Transform.SetParent(room.Transform, worldPositionStays: false);
        var director = host.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = asset;
        director.TimelineBinder.SetGenericBinding(DoorTrack, hinge);
        director.TimelineBinder.SetReferenceValue(new PropertyName(ClosedMarker), closed);
        director.TimelineBinder.SetReferenceValue(new PropertyName(OpenMarker), open);
        // The door is left shut where the timeline put it; nothing to give back.
        director.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        director.WrapMode = DirectorWrap.None;
        director.PlayOnAwake = true;
        // The first frames of a freshly opened room are long while it settles: the swing waits for them to pass.
        director.PlayOnAwakeDelay = new global::TimelineUtils.FloatRange(StartDelay, StartDelay);
    }

    static TimelineAsset Build(string houseName)
    {
        var asset = new TimelineAsset { Name = "HouseEntry " + houseName, FrameRate = 30 };
        // Held, so the door stays where the last swing left it between and after the swings.
        var door = asset.AddTrack(new RotationTrack { Name = DoorTrack, ExtrapolateBehaviour = RotationTrackExtrapolateBehaviour.Hold });
        door.AddClip(new TimelineClip
        {
            Start = 0.0, Duration = OpenAt, DisplayName = "Swing open",
            Asset = new RotationFollowTweenClip { StartRotation = ClosedMarker, EndRotation = OpenMarker, Interpolation = AnimationCurve.EaseInOut() },
        });
        door.AddClip(new TimelineClip
        {
            Start = ClosingAt, Duration = ShutAt - ClosingAt, DisplayName = "Swing shut", PostExtrapolation = ClipExtrapolation.Hold,
            Asset = new RotationFollowTweenClip { StartRotation = OpenMarker, EndRotation = ClosedMarker, Interpolation = AnimationCurve.EaseInOut() },
        });
        // The creak as the door starts to open and the clack as it meets its frame.
        var sounds = asset.AddTrack(new Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrack { Name = SoundTrack });
        sounds.AddMarker(new Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrackMarker(0.0, Audio.AudioContent.Reference(Audio.SoundEvents.HouseEntryDoorOpen)));
        sounds.AddMarker(new Quorvel.Pellora2.Audio.FMODOneShotEventTrack.FMODOneShotEventTrackMarker(ShutAt - 0.05, Audio.AudioContent.Reference(Audio.SoundEvents.HouseEntryDoorShut)));
        asset.DurationMode = DurationMode.Fixed;
        asset.Duration = ShutAt + 0.1;
        return asset;
    }

    /// <summary>A marker beside the hinge (same parent) with the door's rotation at one end of the swing.</summary>
    static Transform Marker(Transform hinge, string name, float yaw)
    {
        var marker = SceneObject.CreatePrototype(name);
        marker.Transform.SetParent(hinge.Parent, worldPositionStays: false);
        marker.Transform.LocalPosition = hinge.LocalPosition;
        marker.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        return marker.Transform;
    }
}
