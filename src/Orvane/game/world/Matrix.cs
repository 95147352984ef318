/*
 * Keeps building pieces in a table where a row and column step from a root piece names the cell of
 * a new one. CanExpandWithElement tells beforehand whether the step would fail;
 * ExpandMatrixWithElement then grows the table if the target lies outside and writes the piece in.
 * Growing towards negative steps shifts the existing cells, so positions are looked up by
 * reference when needed and not stored. In saved form a zero vector stands for an empty cell, both
 * in ToVector3 and in the constructor that restores a grid.
 */
using System.Numerics;
using System.Text;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;

namespace Orvane.Game.World;

/// <summary>
/// One building grid: a rectangular table of cells recording which piece sits next to which.
/// The column count is that of row 0; steps of -1, 0 and 1 per axis grow the table by one.
/// </summary>
[Serializable]
public class Matrix
{
    public const string NoDelta = "No delta";
    public const string TryToChangeExisting = "Try to change existing";

    /// <summary>
    /// MatrixManager reads 0 as no grid and draws new ids from 1 up.
    /// </summary>
    public int id;

    public PlaceItem?[][] placeItemMatrix;

    public Matrix() => placeItemMatrix = CreateMatrix(1, 1);

    public Matrix(int id, PlaceItem item)
    {
        this.id = id;
        placeItemMatrix = CreateMatrix(1, 1);
        placeItemMatrix[0][0] = item;
    }

    /// <summary>Rebuilds a saved grid: every non-zero position becomes a fresh copy of the grid's item, placed as restored.</summary>
    public Matrix(SerializableMatrix sm)
    {
        id = sm.matrixID;
        var rows = sm.PlaceItemsMatrix ?? [];
        // At least one cell even for an empty save, because Columns reads row 0.
        placeItemMatrix = CreateMatrix(Math.Max(1, rows.Length), Math.Max(1, rows.Length > 0 ? rows[0].Length : 1));
        var template = sm.path is { } name ? Resources.Load<GameObject>(DB_Core.itemsPath + name) : null;
        for (var i = 0; i < rows.Length; i++)
        {
            // The first saved row sets the width, so cells beyond it in a longer row are left out.
            for (var j = 0; j < rows[i].Length && j < placeItemMatrix[i].Length; j++)
            {
                if (rows[i][j] == Vector3.Zero)
                    continue;
                if (template is null)
                {
                    Log.Error($"[Matrix] no template for item {sm.itemID}");
                    continue;
                }
                var go = EngineObject.Instantiate(template, rows[i][j], sm.rotation);
                if (go.GetComponent<PlaceItem>() is not { } piece)
                    continue;
                placeItemMatrix[i][j] = piece;
                piece.matrixId = sm.matrixID;
                piece.Place(true);
            }
        }
    }

    public int Rows => placeItemMatrix.Length;

    public int Columns => placeItemMatrix[0].Length;

    /// <summary>
    /// Leaves out destroyed pieces as well as empty cells, since a destroyed piece can stay in its
    /// cell until it is removed or overwritten.
    /// </summary>
    public IEnumerable<PlaceItem> Pieces => placeItemMatrix.SelectMany(row => row).Where(p => p is not null && EngineObject.IsAlive(p))!;

    public static PlaceItem?[][] CreateMatrix(int newI, int newJ) => [.. Enumerable.Range(0, newI).Select(_ => new PlaceItem?[newJ])];

    public static Vector3[][] ToVector3(PlaceItem?[][] placeItems) =>
        [.. placeItems.Select(row => row.Select(p => p is not null && EngineObject.IsAlive(p) ? p.Transform.Position : Vector3.Zero).ToArray())];

    /// <summary>
    /// Logs a missing item and answers (0, 0), so a step from an unknown root counts from the first
    /// cell. Use TryFindPosition where absence has to be told apart, as Remove does.
    /// </summary>
    public static MatrixVector2 FindPosition(PlaceItem? item, PlaceItem?[][] matrix)
    {
        if (TryFindPosition(item, matrix, out var position))
            return position;
        Log.Error("matrix not contains " + item);
        return new MatrixVector2(0, 0);
    }

    public static bool TryFindPosition(PlaceItem? item, PlaceItem?[][] matrix, out MatrixVector2 position)
    {
        for (var i = 0; i < matrix.Length; i++)
        {
            for (var j = 0; j < matrix[i].Length; j++)
            {
                if (item is not null && ReferenceEquals(matrix[i][j], item))
                {
                    position = new MatrixVector2(i, j);
                    return true;
                }
            }
        }
        position = default;
        return false;
    }

    public static bool CheckOutOfRange(int i, int j, PlaceItem?[][] mas) => i < 0 || j < 0 || i > mas.Length - 1 || j > mas[0].Length - 1;

    public static PlaceItem? GetElementFromArray(int i, int j, PlaceItem?[][] mas) =>
        i < 0 || j < 0 || i > mas.Length - 1 || j > mas[0].Length - 1 ? null : mas[i][j];

    /// <summary>Why adding a piece at the step from the root would fail, or none when it would succeed.</summary>
    public string? CanExpandWithElement(int iDelta, int jDelta, PlaceItem? rootItem)
    {
        if (iDelta == 0 && jDelta == 0)
            return NoDelta;
        var root = FindPosition(rootItem, placeItemMatrix);
        return GetElementFromArray(root.i + iDelta, root.j + jDelta, placeItemMatrix) is { } occupant && EngineObject.IsAlive(occupant) ? TryToChangeExisting : null;
    }

    /// <summary>
    /// Throws on a zero step or a cell held by a live piece, so ask CanExpandWithElement first; a
    /// destroyed occupant is overwritten.
    /// </summary>
    public void ExpandMatrixWithElement(int iDelta, int jDelta, PlaceItem newItem, PlaceItem? rootItem)
    {
        if (iDelta == 0 && jDelta == 0)
            throw new InvalidOperationException(NoDelta);
        ExpandMatrix(iDelta, jDelta, rootItem);
        // Looked up only after growing, because growth may have moved the root. In a 1 x 1 grid
        // with step (0, -1) the table becomes 1 x 2, the root moves to (0, 1) and the new piece
        // lands in (0, 0).
        var root = FindPosition(rootItem, placeItemMatrix);
        Log.Info($"NEW rootPositon i : {root.i} j : {root.j}");
        var (ti, tj) = (root.i + iDelta, root.j + jDelta);
        if (placeItemMatrix[ti][tj] is { } occupant && EngineObject.IsAlive(occupant))
            throw new InvalidOperationException(TryToChangeExisting);
        placeItemMatrix[ti][tj] = newItem;
    }

    /// <summary>
    /// Leaves the table alone when the target cell already exists; otherwise replaces it with a
    /// larger copy, so an array reference taken earlier goes stale.
    /// </summary>
    public void ExpandMatrix(int iDelta, int jDelta, PlaceItem? rootItem)
    {
        var root = FindPosition(rootItem, placeItemMatrix);
        if (!CheckOutOfRange(root.i + iDelta, root.j + jDelta, placeItemMatrix))
            return;
        var grown = CreateMatrix(Rows + Math.Abs(iDelta), Columns + Math.Abs(jDelta));
        // A negative step opens its new row or column at the front, so the old cells move up by
        // one; a positive step adds it at the end and they keep their indices.
        var si = iDelta < 0 ? 1 : 0;
        var sj = jDelta < 0 ? 1 : 0;
        for (var i = 0; i < Rows; i++)
        {
            for (var j = 0; j < placeItemMatrix[i].Length; j++)
                grown[i + si][j + sj] = placeItemMatrix[i][j];
        }
        placeItemMatrix = grown;
    }

    /// <summary>Empties the piece's cell; false when it is not in this grid.</summary>
    public bool Remove(PlaceItem piece)
    {
        if (!TryFindPosition(piece, placeItemMatrix, out var at))
            return false;
        // The table keeps its size, so the other pieces keep their positions.
        placeItemMatrix[at.i][at.j] = null;
        return true;
    }

    public static void OutPut(PlaceItem?[][] matrix)
    {
        for (var i = 0; i < matrix.Length; i++)
        {
            var line = new StringBuilder().Append(i);
            foreach (var cell in matrix[i])
                line.Append("\t\t").Append(cell is not null && EngineObject.IsAlive(cell) ? cell.Transform.Position.ToString() : "NULL");
            Log.Info(line.ToString());
        }
    }

    public override string ToString() => $"Matrix {id} ({Rows} x {Columns})";
}
