using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Items;

/// <summary>Marks the root of an item's model (food on the shelves, the lawn mower); it has nothing of its own.</summary>
public class ItemController : Behaviour
{
}
