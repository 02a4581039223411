using Quorvel.Pellora2.Game.ActionSystem;
using Quorvel.Pellora2.Game.ActionSystem.Locators;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>
/// An interactable that offers a spot without being an action (a character that can be joined, a ball area):
/// the drag shows that spot as the drop indicator.
/// </summary>
public interface ILocatorInteractable
{
    ObjectLocator? GetObjectLocator(ActionObject obj);
}
