/*
 * Chooses between world and self space; World is the default value.
 */
namespace Quorvel.Engine.Core;

public enum Space
{
    World = 0,
    Self = 1,
}
