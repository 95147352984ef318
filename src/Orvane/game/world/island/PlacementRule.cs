namespace Orvane.Game.World.Island;

/// <summary>
/// How many of a thing the island gets and where it may stand: a height band, the steepest
/// ground, and the room it keeps around itself.
/// </summary>
public sealed record PlacementRule(string SourceName, WorldArtKind Art, int Count, float MinHeight, float MaxHeight, float MaxSlope, float Spacing);
