using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Behaviours;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>The owner of a character tray: what the tray reports of the player's taps, pulls and drops.</summary>
public interface ICharacterTrayHandler
{
    void OnTrayStateChanged(bool isOpen);
    void OnSelectFromTray(CharacterId id);
    void OnDropToTray(CharacterId id);

    /// <summary>The character's behaviour once its icon is pulled out far enough, or none when it cannot come out.</summary>
    CharacterActionObjectBehaviour? OnStartDraggingFromTray(CharacterId id);
}
