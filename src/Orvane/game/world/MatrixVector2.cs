namespace Orvane.Game.World;

/// <summary>A cell of a building grid: row <see cref="i"/>, column <see cref="j"/>.</summary>
public readonly record struct MatrixVector2(int i, int j);
