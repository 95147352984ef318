using Orvane.Engine.Physics;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// A swing of the player's attack that struck a damageable object: the object, where it was
/// struck, whether it was alive before, and whether the swing throws up chips (the torch does not).
/// </summary>
public readonly record struct StrikeHit(EnvironmentObject Target, RaycastHit Hit, bool WasAlive, bool SpawnsParticles);
