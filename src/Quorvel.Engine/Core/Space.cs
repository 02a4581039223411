namespace Quorvel.Engine;

public enum Space
{
    World = 0,
    Self = 1,
}
