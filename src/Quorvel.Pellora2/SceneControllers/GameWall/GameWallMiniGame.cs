using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// One of the game's own small games on the wall: the id the wall opens it by, its title and colours (texts the
/// player sees; they go through the localisation tables once those exist), the screen that starts it and the
/// prop name its start is reported under.
/// </summary>
public sealed record GameWallMiniGame(string Id, string Title, string Blurb, Color Face, uint StartState, string PropName);
