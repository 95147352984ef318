namespace Orvane.Engine.Physics;

/// <summary>How the friction or bounciness of two touching materials is combined (the higher mode of the two wins).</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
