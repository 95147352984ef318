/*
 * Numbers the shapes that a WorldArt component can be asked for; None is zero, so a component
 * whose kind is left unset draws nothing.
 */
namespace Orvane.Game.World.Island;

/// <summary>The procedural shapes of the island's scenery.</summary>
public enum WorldArtKind
{
    None = 0,
    Palm = 1,
    BananaPalm = 2,
    AppleTree = 3,
    JungleTree = 4,
    DeadTree = 5,
    Bush = 6,
    FernBush = 7,
    CaneThicket = 8,
    Rock = 9,
    BigRock = 10,
    ClayDeposit = 11,
    SandPile = 12,
    Branch = 13,
    Pebble = 14,
    FallenCoconut = 15,
    MushroomPatch = 16,
    Driftwood = 17,
    Water = 18,
    Cloud = 19,
    PlayerBody = 20,
    Arrow = 40,
    ChopMark = 41,
    FishingFloat = 42,
}
