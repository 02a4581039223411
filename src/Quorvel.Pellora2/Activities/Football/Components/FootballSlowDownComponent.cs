namespace Quorvel.Pellora2.Activities.Football.Components;

/// <summary>A field object that only takes speed and spin off the ball (the goal posts).</summary>
public sealed class FootballSlowDownComponent(FootballObjectComponentData data) : FootballObjectComponent(data);
