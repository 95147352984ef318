using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Game.Items.UI;

namespace Orvane.Game.Save;

/// <summary>
/// The saved form of one building grid, which the building code writes to its own grid file: the
/// pieces' item and grid id and rotation, taken from the first piece, and every cell's position
/// (the zero vector for an empty cell).
/// </summary>
[Serializable]
public struct SerializableMatrix
{
    public int itemID;
    public int matrixID;
    public Quaternion rotation;
    public Vector3[][] PlaceItemsMatrix;

    /// <param name="matrixId">Not stored: the grid id comes from the first piece.</param>
    public SerializableMatrix(PlaceItem?[]?[] placeItemsMatrix, int matrixId)
    {
        var first = placeItemsMatrix.Where(row => row is not null).SelectMany(row => row!).FirstOrDefault(piece => piece is not null && EngineObject.IsAlive(piece))
            ?? throw new ArgumentException("A building grid without pieces cannot be saved.", nameof(placeItemsMatrix));
        itemID = first.items[0].id;
        matrixID = first.matrixId;
        rotation = first.Transform.Rotation;
        PlaceItemsMatrix = [.. placeItemsMatrix.Select(row => row is null ? [] : row.Select(PositionOf).ToArray())];
    }

    public readonly string? path => DB_Core.IdToName(itemID);

    private static Vector3 PositionOf(PlaceItem? piece) =>
        piece is not null && EngineObject.IsAlive(piece) ? piece.Transform.Position : Vector3.Zero;
}
