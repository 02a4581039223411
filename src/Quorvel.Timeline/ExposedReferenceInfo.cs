using System.Reflection;
using Quorvel.Engine.Timeline;

namespace Quorvel.Timeline;

/// <summary>
/// One exposed reference a timeline clip uses: which clip, the reference field and the record holding it. Authoring
/// tools list these to show what a timeline must be bound to; playback never reads them.
/// </summary>
public readonly record struct ExposedReferenceInfo(int ClipIndex, TimelineClip? Clip, FieldInfo FieldInfo, object FieldOwner);
