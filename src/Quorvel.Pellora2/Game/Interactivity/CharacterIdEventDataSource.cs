using Quorvel.Pellora2.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>Names a character in the event of its interactable (a house door that belongs to someone).</summary>
public sealed class CharacterIdEventDataSource : EventDataSource<CharacterId> { }
