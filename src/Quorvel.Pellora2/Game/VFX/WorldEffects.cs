using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Timeline;

namespace Quorvel.Pellora2.Game.VFX;

/// <summary>
/// The world's short effect timelines where the game calls them: a burst of coins where coins are won and the
/// pop-in of a prop the player places. Each plays once through its own director; a missing effect is logged once
/// and the game goes on without it.
/// </summary>
public static class WorldEffects
{
    public const string CoinBurstName = "CoinBurstEffect";
    public const string PropPopInName = "PropPopInEffect";
    /// <summary>Longer than either timeline: the instance is removed once it has played.</summary>
    public const float Lifetime = 2f;

    static readonly HashSet<string> s_missingReported = new();

    /// <summary>Coins spring up from the point (a picked coin, a crate of them); returns the effect, or null when it is missing.</summary>
    public static SceneObject? CoinBurstAt(Vector3 position)
    {
        var effect = Spawn(CoinBurstName);
        if (effect is null) return null;
        effect.Transform.Position = position;
        return effect;
    }

    /// <summary>The prop grows in past its size and wiggles into place; it is left shown at its own scale.</summary>
    public static SceneObject? PopIn(SceneObject prop)
    {
        var effect = Spawn(PropPopInName);
        if (effect is null) return null;
        var director = effect.GetComponent<TimelineDirector>();
        if (director is null) return effect;
        director.SetTrackBinding("Show", prop);
        director.SetTrackBinding("Grow", prop.Transform);
        director.SetTrackBinding("Wiggle", prop.Transform);
        director.Player.PlayFromStart();
        return effect;
    }

    static SceneObject? Spawn(string name)
    {
        var template = Resources.Load<Template>(name);
        if (template is null)
        {
            if (s_missingReported.Add(name)) Log.Warning($"The effect {name} is missing; it is left out");
            return null;
        }
        var effect = EngineObject.Instantiate(template);
        effect.AddComponent<WorldEffectLifetime>().Seconds = Lifetime;
        return effect;
    }
}
