using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.NeedsWishes;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Actions;
using Quorvel.Pellora2.Game.ActionSystem.Locators;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Game.World;

namespace Quorvel.Pellora2.Game.Behaviours;

// A tap on the character's bubble: help it with its need by putting it where the need is met.
public partial class CharacterActionObjectBehaviour
{
    public const float BubbleTapFreeSpotRadius = 0.1f;

    public void FloatingBubbleTap()
    {
        var context = WorldContext.Instance;
        if (context is null) return;
        context.SelectCharacter(_tag.CharacterId, true);
        var needs = Needs;
        if (needs is null) return;

        string? label = null;
        if (needs.Need != Need.None)
        {
            label = needs.Need.ToString();
            var spot = FindHelpingSpot(context, needs.Need);
            if (spot is not null)
            {
                var position = context.GetFreePositionForActionObjectCloseTo(ActionObject, spot.StartPosition, BubbleTapFreeSpotRadius);
                Teleport(position, spot.StartRotation);
            }
        }
        else if (needs.Wish != Wish.None)
        {
            // A wish is helped by its own rule; a wish without one only counts the tap.
            label = needs.Wish.ToString();
            if (needs is SavedCharacterNeeds { CurrentWishFormula: { } formula }) formula.FloatingBubbleTap(_loadedCharacter);
        }

        if (label is null || !NeedsWishesBubbleClick.IsActive) return;
        long sinceTrigger = (long)(GameTime.InGameForegroundTime - needs.SpawnForegroundTime).TotalMilliseconds;
        NeedsWishesBubbleClick.Create(sinceTrigger, label, _tag.CharacterId.ToString(), needs.CurrentGenerationWithinSession,
            AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    /// <summary>The spot of the action that meets the need here: the need's station, or the character's own house.</summary>
    ObjectLocator? FindHelpingSpot(WorldContext context, Need need)
    {
        BaseAction? action = ResolvingActions.Get(need) ?? ResolvingActions.OwnHouse(_tag.CharacterId);
        return action switch
        {
            ActivityAction activity => activity.GetClosestLocator(ActionObject, ActionObject.Position),
            HouseAction house when house.LocatorGroup is { } group => group.GetClosestAvailableLocator(ActionObject, ActionObject.Position),
            _ => null,
        };
    }
}
