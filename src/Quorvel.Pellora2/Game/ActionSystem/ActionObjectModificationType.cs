/*
 * Tells whether a queued change registers an object or removes it.
 */
namespace Quorvel.Pellora2.Game.ActionSystem;

public enum ActionObjectModificationType
{
    AddObject = 0,
    RemoveObject = 1,
}
