namespace Orvane.Game.World.Island;

/// <summary>What a <see cref="TutorialArt"/> draws.</summary>
public enum TutorialArtKind
{
    /// <summary>A block of cave rock of the art's size.</summary>
    CaveRock = 0,

    /// <summary>The glowing cube in the cave.</summary>
    Cube = 1,

    /// <summary>The tutorial's lion.</summary>
    Lion = 2,

    /// <summary>A strip of bright marks along the ground, the length of the art's size.</summary>
    GuidePath = 3,

    /// <summary>A block of rock of the art's size that rumbles when its sound source plays.</summary>
    FallingRock = 4,

    /// <summary>A bunch of bananas lying on the ground.</summary>
    Banana = 5,

    /// <summary>A bucket standing on the ground.</summary>
    Bucket = 6,

    /// <summary>A piece of meat lying on the ground.</summary>
    Meat = 7,
}
