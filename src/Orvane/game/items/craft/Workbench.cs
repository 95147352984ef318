namespace Orvane.Game.Items.Craft;

/// <summary>The kinds of workbench a recipe can need; <see cref="Null"/> is crafting by hand.</summary>
public enum Workbench : byte
{
    Null = 0,
    WorkTable = 1,
    CookingFire = 2,
    StoneCutter = 3,
    Smithy = 4,
    OmniPurpose = 5,
}
