using Quorvel.Pellora2.Game.Behaviours;
using Quorvel.Pellora2.Game.World.Props;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>The owner of a prop tray: what the tray reports of the player's taps, pulls and drops.</summary>
public interface IPropTrayHandler
{
    void OnTrayStateChanged(bool isOpen);
    void OnSelectFromTray(IPropItem propItem);
    void OnDropToTray(IPropItem propItem);

    /// <summary>The prop's behaviour once its icon is pulled out far enough, or none when it cannot come out.</summary>
    PropActionObjectBehaviour? OnStartDraggingFromTray(IPropItem propItem);
}
