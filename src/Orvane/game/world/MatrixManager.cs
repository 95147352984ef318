using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Save;

namespace Orvane.Game.World;

/// <summary>Owns the scene's building grids: joins snapped pieces, hides shared walls, saves and restores the grids with the slot.</summary>
public class MatrixManager : Component
{
    public const string LogTag = "[MatrixManager]";
    public const int MaxId = 1000000;

    private static readonly RuntimeLocal<MatrixManager?> s_instance = new();
    public static MatrixManager? instance { get => s_instance.Value; set => s_instance.Value = value; }

    public List<Matrix> matrixList = [];

    public void NewMatrix(int id, PlaceItem placeItem)
    {
        matrixList.Add(new Matrix(id, placeItem));
        placeItem.matrixId = id;
        Log.Info($"{LogTag} new grid {id}");
    }

    public Matrix? FindMatrixById(int id) => matrixList.Find(m => m.id == id);

    /// <summary>Why adding a piece at that step would fail, or none when it would join (or start) a grid.</summary>
    public string? CanAdd(PlaceItem? rootItem, int id, Vector2 delta)
    {
        if (id == 0 || FindMatrixById(id) is not { } matrix)
            return null;
        return matrix.CanExpandWithElement((int)delta.Y, (int)delta.X, rootItem);
    }

    public void NewElement(PlaceItem? rootItem, PlaceItem placeItem, int ID, Vector2 delta)
    {
        int iDelta = (int)delta.Y, jDelta = (int)delta.X;
        Log.Info($" deltaI : {iDelta} , deltaJ : {jDelta}");
        // A snap onto a piece whose grid is gone starts a grid of its own.
        if (ID == 0 || FindMatrixById(ID) is not { } matrix)
        {
            NewMatrix(FreeId(), placeItem);
            return;
        }
        Log.Info("currentMatrix " + matrix);
        matrix.ExpandMatrixWithElement(iDelta, jDelta, placeItem, rootItem);
        placeItem.matrixId = ID;
        WallDelete(matrix);
    }

    /// <summary>Hides the walls each piece shares with an occupied neighbour.</summary>
    public static void WallDelete(Matrix matrix)
    {
        var m = matrix.placeItemMatrix;
        for (var i = 0; i < m.Length; i++)
        {
            for (var j = 0; j < m[i].Length; j++)
            {
                if (Occupied(m, i, j) is not { } piece)
                    continue;
                foreach (var (wall, ni, nj, facing) in Neighbours(i, j))
                {
                    if (Occupied(m, ni, nj) is { } other)
                    {
                        SetWall(piece, wall, false);
                        SetWall(other, facing, false);
                    }
                }
            }
        }
    }

    /// <summary>Takes a piece out of its grid: its cell empties, the neighbours' walls that faced it show again, and an empty grid goes.</summary>
    public void RemovePiece(PlaceItem piece)
    {
        foreach (var matrix in matrixList.ToArray())
        {
            if (!Matrix.TryFindPosition(piece, matrix.placeItemMatrix, out var at))
                continue;
            matrix.Remove(piece);
            foreach (var (_, ni, nj, facing) in Neighbours(at.i, at.j))
            {
                if (Occupied(matrix.placeItemMatrix, ni, nj) is { } other)
                    SetWall(other, facing, true);
            }
            if (!matrix.Pieces.Any())
                matrixList.Remove(matrix);
        }
        piece.matrixId = 0;
    }

    public void Save()
    {
        Log.Info("__________________SAVE");
        Save(matrixList);
    }

    public static void Save(List<Matrix> matrices)
    {
        var saved = matrices.Where(m => m.Pieces.Any()).Select(m => new SerializableMatrix(m.placeItemMatrix, m.id)).ToList();
        SaveLoadMatrix.Save(saved);
    }

    /// <summary>Replaces the scene's grids with the current slot's: the pieces standing now go first.</summary>
    public void Loading()
    {
        foreach (var piece in matrixList.SelectMany(m => m.Pieces).ToArray())
            Destroy(piece.GameObject);
        matrixList.Clear();
        foreach (var stored in SaveLoadMatrix.Load())
        {
            var matrix = new Matrix(stored);
            matrixList.Add(matrix);
            WallDelete(matrix);
        }
    }

    protected override void Awake() => instance = this;

    protected override void OnEnable()
    {
        SaveController.onSave += Save;
        SaveController.OnLoad += Loading;
    }

    protected override void OnDisable()
    {
        SaveController.onSave -= Save;
        SaveController.OnLoad -= Loading;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private int FreeId()
    {
        while (true)
        {
            var id = GameRandom.Range(1, MaxId);
            if (FindMatrixById(id) is null)
                return id;
        }
    }

    private static PlaceItem? Occupied(PlaceItem?[][] m, int i, int j) =>
        Matrix.GetElementFromArray(i, j, m) is { } p && IsAlive(p) ? p : null;

    // Wall indices: 0 towards row i + 1, 1 towards row i - 1, 2 towards column j + 1, 3 towards column j - 1.
    private static IEnumerable<(int Wall, int I, int J, int Facing)> Neighbours(int i, int j)
    {
        yield return (3, i, j - 1, 2);
        yield return (2, i, j + 1, 3);
        yield return (1, i - 1, j, 0);
        yield return (0, i + 1, j, 1);
    }

    private static void SetWall(PlaceItem piece, int wall, bool shown)
    {
        if (wall < piece.activate.Length && IsAlive(piece.activate[wall]))
            piece.activate[wall].SetActive(shown);
    }
}
