using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Assets;
using Quorvel.Pellora2.Content.Build;
using Quorvel.Timeline;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Content.Effects;

/// <summary>
/// The small celebrations as ready templates: each carries a director with its timeline and bindings, so game
/// code instantiates one and plays it (binding the bounce to a character where it needs one).
/// </summary>
public sealed class EffectsContent : IContentSource
{
    public const string CelebrationBounceName = "CelebrationBounceEffect";
    public const string CoinBurstName = "CoinBurstEffect";
    public const string PropPopInName = "PropPopInEffect";
    public const string SparklesName = "SparklesEffect";

    public void AddTo(ContentBundles bundles)
    {
        var resources = bundles.Resources;
        var sparkles = new Template(EffectParticles.Sparkles()) { Name = SparklesName };
        resources.Add(sparkles, ContentGuids.Of("effects/sparkles"));

        var celebration = EffectTimelines.CelebrationBounce();
        var coinBurst = EffectTimelines.CoinBurst();
        var popIn = EffectTimelines.PropPopIn();
        resources.Add(celebration, ContentGuids.Of("effects/timelines/celebration-bounce"));
        resources.Add(coinBurst, ContentGuids.Of("effects/timelines/coin-burst"));
        resources.Add(popIn, ContentGuids.Of("effects/timelines/prop-pop-in"));

        resources.AddResource(new Template(CelebrationBounce(celebration, sparkles)) { Name = CelebrationBounceName }, CelebrationBounceName);
        resources.AddResource(new Template(CoinBurst(coinBurst)) { Name = CoinBurstName }, CoinBurstName);
        resources.AddResource(new Template(PropPopIn(popIn)) { Name = PropPopInName }, PropPopInName);
        // The microphone talk-back's tuning ships with its defaults, for whatever listens to the microphone.
        resources.AddResource(new Quorvel.TalkBack.TalkBackSettings { Name = Quorvel.TalkBack.TalkBackSettings.ResourceName }, Quorvel.TalkBack.TalkBackSettings.ResourceName);
    }

    /// <summary>
    /// The need-resolved celebration for the characters' own bundle (a template references templates of its own
    /// bundle): its timeline, sparkles and template are added to <paramref name="bundle"/> under keys below
    /// <paramref name="keyPath"/>. The character's effect controller binds the bounce to the character.
    /// </summary>
    public static Template NeedResolved(BundleWriter bundle, string keyPath)
    {
        var sparkles = new Template(EffectParticles.Sparkles()) { Name = SparklesName };
        bundle.Add(sparkles, ContentGuids.Of(keyPath + "/sparkles"));
        var timeline = EffectTimelines.CelebrationBounce();
        bundle.Add(timeline, ContentGuids.Of(keyPath + "/timeline"));
        var root = CelebrationBounce(timeline, sparkles);
        // The hops end where they began; a character that walks on meanwhile must not be pulled back by a revert.
        root.GetComponent<TimelineDirector>()!.StopBehaviour = StopPlaybackBehaviour.LeaveAsIs;
        var template = new Template(root) { Name = "NeedResolvedEffect" };
        bundle.Add(template, ContentGuids.Of(keyPath + "/template"));
        return template;
    }

    /// <summary>Sparkles at the root; the bounce moves the root unless the caller binds it to a character.</summary>
    static SceneObject CelebrationBounce(Engine.Timeline.TimelineAsset timeline, Template sparkles)
    {
        var root = SceneObject.CreatePrototype("Celebration Bounce");
        var parent = root.AddComponent<AttachedVfxParent>();
        parent.Prefab = sparkles;
        var director = Director(root, timeline);
        // The character gets its own pose back when the celebration ends or is cut short.
        director.StopBehaviour = StopPlaybackBehaviour.Revert;
        director.TimelineBinder.SetGenericBinding(EffectTimelines.BounceTrack, root.Transform);
        director.TimelineBinder.SetGenericBinding(EffectTimelines.SparklesTrack, parent);
        return root;
    }

    /// <summary>Plays as soon as it appears and is gone when done: drop one where the coins come from.</summary>
    static SceneObject CoinBurst(Engine.Timeline.TimelineAsset timeline)
    {
        var root = SceneObject.CreatePrototype("Coin Burst");
        var coins = EffectParticles.CoinBurst(root);
        var director = Director(root, timeline);
        director.PlayOnAwake = true;
        director.TimelineBinder.SetGenericBinding(EffectTimelines.CoinsTrack, coins);
        director.TimelineBinder.SetGenericBinding(EffectTimelines.PopTrack, root.Transform);
        return root;
    }

    /// <summary>A prop's arrival; the caller binds the three tracks to the prop it places.</summary>
    static SceneObject PropPopIn(Engine.Timeline.TimelineAsset timeline)
    {
        var root = SceneObject.CreatePrototype("Prop Pop In");
        var director = Director(root, timeline);
        director.StopBehaviour = StopPlaybackBehaviour.ForceLastFrame;
        director.TimelineBinder.SetGenericBinding(EffectTimelines.ShowTrack, root);
        director.TimelineBinder.SetGenericBinding(EffectTimelines.GrowTrack, root.Transform);
        director.TimelineBinder.SetGenericBinding(EffectTimelines.WiggleTrack, root.Transform);
        return root;
    }

    static TimelineDirector Director(SceneObject root, Engine.Timeline.TimelineAsset timeline)
    {
        var director = root.AddComponent<TimelineDirector>();
        director.TimelineBinder.TimelineAsset = timeline;
        director.WrapMode = Engine.Timeline.DirectorWrap.None;
        director.TimelineBinder.ExtrapolationMode = Engine.Timeline.DirectorWrap.None;
        return director;
    }
}
