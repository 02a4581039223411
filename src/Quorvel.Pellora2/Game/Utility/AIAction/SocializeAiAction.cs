using System.Numerics;
using Quorvel.Engine.Navigation;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions.Navigation;
using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Engine.Debugging;
using Quorvel.Engine.Navigation.Runtime;
using Quorvel.Engine.Randomness;

namespace Quorvel.Pellora2.Game.Utility.AIAction;

/// <summary>
/// Go and talk to someone free to talk. It outweighs everything else, but the world allows one AI conversation per
/// cooldown, and a character wishing to meet someone in particular (or to do an activity) neither starts one nor
/// is asked.
/// </summary>
public sealed class SocializeAiAction : AIAction
{
    static readonly Vector4 s_debugColour = new(1f, 0f, 1f, 1f);
    const float DebugSeconds = 10f;

    // Reused for every meeting point: choices run on the main thread only.
    static readonly NavPath s_path = new();

    readonly List<AiCharacterContext> _availableCharacters = new(5);
    readonly IRandom? _random;
    readonly UtilityAiSettings _settings;

    // Written out so the statics above (the path's corner array among them) are made with the first action, as the
    // street is set up, and not by the first conversation's meeting point on a frame of play.
    static SocializeAiAction()
    {
    }

    public SocializeAiAction(UtilityAiSettings settings, IRandom? random = null)
    {
        _settings = settings;
        _random = random;
    }

    public override int PriorityBucket => 0;

    public override bool IsEnabled(AiActionContext context)
    {
        if (WishUtils.IsSocialize(WishOf(context._characterContext))) return false;
        if (!(NeedWishClock.InGameTime > context._aiWorldContext._nextAllowedSocializeTime)) return false;
        return GatherAvailable(context) > 0;
    }

    public override float Evaluate(AiActionContext context) =>
        IsEnabled(context) ? UtilityAiSettings.Sane(_settings._socializeScore, 10000f) : 0f;

    /// <summary>A random one of the characters free to talk; none when nobody is. Every call draws again.</summary>
    public AiCharacterContext? GetAvailableCharacter(AiActionContext context)
    {
        int count = GatherAvailable(context);
        if (count == 0) return null;
        int index = _random is not null ? _random.Range(0, count) : Rand.Range(0, count);
        var chosen = _availableCharacters[Math.Clamp(index, 0, count - 1)];
        _availableCharacters.Clear();
        return chosen;
    }

    int GatherAvailable(AiActionContext context)
    {
        _availableCharacters.Clear();
        var self = context._characterContext.Id;
        foreach (var other in Quorvel.Pellora2.Game.World.WorldContext.Instance.AiCharacterContexts.Values)
        {
            if (other.Id == self) continue;
            if (WishUtils.IsSocialize(WishOf(other))) continue;
            if (other.Behaviour.CanBeInterruptedBySocialize) _availableCharacters.Add(other);
        }
        return _availableCharacters.Count;
    }

    public override BaseActionScript? GetActionScript(AiActionContext context)
    {
        var world = context._aiWorldContext;
        world._nextAllowedSocializeTime = NeedWishClock.InGameTime +
            TimeSpan.FromSeconds(Characters.CharacterAudioManager.s_instance is { } audio
                ? UtilityAiSettings.Sane(audio.Catalog._conversationCooldown, 0f)
                : UtilityAiSettings.Sane(_settings._conversationCooldownSeconds, 0f));
        var partner = GetAvailableCharacter(context);
        if (partner is null) return null;
        var self = context._characterContext._actionObject;
        var other = partner._actionObject;
        int areaMask = NavmeshAgents.Of(self)?.AreaMask ?? 0;
        var meetingPoint = GetAppropriateSocializeLocation(areaMask, self.Position, other.Position);
        bool selfFirst = self.Position.X > other.Position.X;
        var script = SocializeScripts.Factory(selfFirst ? self : other, selfFirst ? other : self, meetingPoint, false);
        script.ActionObjectController.StartActionScript(other, script);
        return script;
    }

    /// <summary>
    /// Halfway along the walk from the first point to the second: on the navigation path when there is one, else
    /// the middle of the straight line.
    /// </summary>
    public static Vector3 GetAppropriateSocializeLocation(int areaMask, Vector3 first, Vector3 second)
    {
        var result = (first + second) * 0.5f;
        if (areaMask == 0) return result;
        var path = s_path;
        path.Clear();
        if (!NavMesh.CalculatePath(first, second, areaMask, path) || path.CornerCount < 2) return result;
        Span<Vector3> corners = stackalloc Vector3[Math.Min(path.CornerCount, 64)];
        int count = path.GetCorners(corners);
        if (count < 2) return result;
        float length = 0f;
        for (int i = 1; i < count; i++)
        {
            length += Vector3.Distance(corners[i - 1], corners[i]);
            DebugDraw.Line(corners[i - 1], corners[i], s_debugColour, DebugSeconds);
        }
        float half = length * 0.5f;
        float walked = 0f;
        for (int i = 1; i < count; i++)
        {
            var segment = corners[i] - corners[i - 1];
            float segmentLength = segment.Length();
            if (walked + segmentLength > half)
            {
                float t = segmentLength > 0f ? Math.Clamp((half - walked) / segmentLength, 0f, 1f) : 0f;
                result = corners[i - 1] + segment * t;
                DebugDraw.Line(result, result + new Vector3(0f, 2f, 0f), s_debugColour, DebugSeconds);
                break;
            }
            walked += segmentLength;
        }
        return result;
    }

    static Wish WishOf(AiCharacterContext context) =>
        context._loadedCharacter._character is { } character ? character.Wish : Wish.None;
}
