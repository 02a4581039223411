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
        context.SelectCharacter(_tag.CharacterId, true);
        var needs = Needs;
        if (needs is null) return;

        string? label = null;
        if (needs.Need != Need.None)
        {
            label = needs.Need.ToString();
            var helping = HelpingAction(needs.Need);
            var spot = FindHelpingSpot(helping);
            if (spot is not null)
            {
                var position = context.GetFreePositionForActionObjectCloseTo(ActionObject, spot.StartPosition, BubbleTapFreeSpotRadius);
                Teleport(position, spot.StartRotation);
                // Put by a place that meets the need, the character takes it up at once, as if the player had
                // tapped that place with it selected: a child's tap on "I'm sleepy" should end in bed.
                GoMeetNeed(helping, needs.Need, position);
            }
        }
        else if (needs.Wish != Wish.None)
        {
            // A wish is helped by its own rule; a wish without one only counts the tap.
            label = needs.Wish.ToString();
            needs.CurrentWishFormula?.FloatingBubbleTap(_loadedCharacter);
        }

        if (label is null || !NeedsWishesBubbleClick.IsActive) return;
        long sinceTrigger = (long)(GameTime.InGameForegroundTime - needs.SpawnForegroundTime).TotalMilliseconds;
        NeedsWishesBubbleClick.Create(sinceTrigger, label, _tag.CharacterId.ToString(), needs.CurrentGenerationWithinSession,
            AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    /// <summary>What meets the need here: the need's station, or the character's own house.</summary>
    BaseAction? HelpingAction(Need need) => ResolvingActions.Get(need) ?? ResolvingActions.OwnHouse(_tag.CharacterId);

    /// <summary>
    /// The character goes in to meet the need where that place can meet it; by a house that cannot (no kitchen for
    /// a hungry one) it only stands at the door, as the need's own place is elsewhere.
    /// </summary>
    void GoMeetNeed(BaseAction? helping, Need need, System.Numerics.Vector3 position)
    {
        switch (helping)
        {
            case HouseAction house when house.CanResolveNeedInsideHouse(need):
                Controller.StartSingleActionScript<HouseActionState>(ActionObject, house, true);
                break;
            case Interactivity.IInteractableAction station:
                ActionTap(station, position);
                break;
        }
    }

    /// <summary>The spot of the helping action: its closest locator, or the house's closest free spot.</summary>
    ObjectLocator? FindHelpingSpot(BaseAction? action)
    {
        return action switch
        {
            ActivityAction activity => activity.GetClosestLocator(ActionObject, ActionObject.Position),
            HouseAction house when house.LocatorGroup is { } group => group.GetClosestAvailableLocator(ActionObject, ActionObject.Position),
            _ => null,
        };
    }
}
