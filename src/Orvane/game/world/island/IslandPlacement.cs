using System.Numerics;

namespace Orvane.Game.World.Island;

/// <summary>One thing placed on the island: its item-source name (the object's name), its look and where it stands.</summary>
public sealed record IslandPlacement(string SourceName, WorldArtKind Art, int Seed, Vector3 Position, float Yaw);
