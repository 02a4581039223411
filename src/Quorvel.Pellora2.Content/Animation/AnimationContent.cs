using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The character skeleton and a few character clips by name (for tools and the icon renders), shipped with the built-in resources: the clips by name,
/// the skeleton by its stable GUID (the clips reference it, and a named resource has no GUID to be referenced by).
/// </summary>
public sealed class AnimationContent : IContentSource
{
    public const string SkeletonName = "CharacterSkeleton";
    public const string IdleName = "CharacterIdle";
    public const string WalkName = "CharacterWalk";
    public const string WaveName = "CharacterWave";
    public const string SitName = "CharacterSit";
    public static readonly string SkeletonGuid = ContentGuids.Of("animation/character_skeleton");

    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        var skeleton = CharacterRig.BuildSkeleton();
        resources.Add(skeleton, SkeletonGuid);
        foreach (var clip in Clips(skeleton)) resources.AddResource(clip, clip.Name);
    }

    /// <summary>Idle, walk, wave and sitting down, as the state machine's clips of the same poses.</summary>
    public static IEnumerable<Ozz.OzzAnimationClip> Clips(Ozz.OzzSkeleton skeleton)
    {
        yield return Named(IdleName, CharacterClipLibrary.Build(CharacterClipLibrary.StandClip, 2.4f, [], skeleton));
        yield return Named(WalkName, CharacterClipLibrary.Build(CharacterClipLibrary.WalkClip, CharacterClipLibrary.WalkSeconds, [], skeleton));
        yield return Named(WaveName, CharacterClipLibrary.Build("Wave", 1.6f, [], skeleton));
        yield return Named(SitName, CharacterClipLibrary.Build(CharacterClipLibrary.TransitionPrefix + "Stand-Sit", 0.9f, [], skeleton));
    }

    static Ozz.OzzAnimationClip Named(string name, Ozz.OzzAnimationClip clip)
    {
        clip.Name = name;
        return clip;
    }
}
