using Quorvel.Engine.Maths;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>How a tile looks: its colour, the big mark in its white badge, its title and a short line under it.</summary>
public sealed record GameWallTileLook(Color Face, string Mark, string Title, string Blurb);
