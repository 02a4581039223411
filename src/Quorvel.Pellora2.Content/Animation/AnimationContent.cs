using Quorvel.Pellora2.Content.Build;

namespace Quorvel.Pellora2.Content.Animation;

/// <summary>
/// The character skeleton and the first character clips, shipped with the built-in resources: the clips by name,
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
        foreach (var clip in new[] { CharacterClips.Idle(skeleton), CharacterClips.Walk(skeleton), CharacterClips.Wave(skeleton), CharacterClips.Sit(skeleton) })
            resources.AddResource(clip, clip.Name);
    }
}
