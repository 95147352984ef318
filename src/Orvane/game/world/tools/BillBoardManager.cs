using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.World.Tools;

/// <summary>Gathers billboard objects under one shared root object, "Billboard".</summary>
public class BillBoardManager : Component
{
    public const string LogTag = "[BillBoardManager]";
    public const string RootName = "Billboard";

    private static readonly RuntimeLocal<GameObject?> s_par = new();
    public static GameObject? _par { get => s_par.Value; set => s_par.Value = value; }

    public GameObject? billboard;

    [EditorCall]
    public void SetBillBoardParent()
    {
        if (billboard is null)
        {
            Log.Warning($"{LogTag} '{Name}' has no billboard to parent");
            return;
        }
        if (!IsAlive(_par))
            _par = new GameObject(RootName);
        billboard.Transform.SetParent(_par!.Transform);
    }

    /// <summary>The engine keeps no static flag on objects (batching is asked for explicitly), so there is nothing to clear.</summary>
    public void SetUnstatic() => Log.Info($"{LogTag} '{Name}': objects carry no static flag; nothing to change");
}
