using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Engine.UI;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Game.Settings;
using Orvane.Game.World;
using Orvane.Online;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Items.UI;

/// <summary>
/// The world item: an object with a drop table that the player uses to gather what it drops.
/// Also the base of every item-bearing component, and home of the static functions that turn
/// an item id into its name, sprite, template and inventory record.
/// </summary>
public class DB_Core : InteractableBase
{
    public new const string LogTag = "[DB_Core]";

    /// <summary>The sheet of every item icon; sprites are named after the items.</summary>
    public const string spriteSheetPath = ItemIconSheet.SheetName;

    /// <summary>The folder of item templates: "Items/" + the item's name.</summary>
    public const string itemsPath = "Items/";

    /// <summary>Pickup time of a drop table taken from the item-source record.</summary>
    public const float SourcePickupTime = 3f;

    // The engine's vector equality: closer than this (squared) counts as the same point.
    private const float SamePointSquared = 9.99999944e-11f;

    private static readonly RuntimeLocal<Dictionary<string, Sprite>?> _sprites = new();

    /// <summary>The drop table; each entry is taken when a random value is at most its rate.</summary>
    public Item[] items = [];

    public bool isPickupAble;

    /// <summary>When set, the object stays in the world after use.</summary>
    public bool DontDestroyOnUse;

    public float pickupTime = 1f;

    /// <summary>Seconds of game time after a use until the object can be used again; 0 for never.</summary>
    public float reuse;

    /// <summary>The marker the scripted tutorial places over the item; returned to the pool on use.</summary>
    public GameObject? pointer;

    /// <summary>Carried with the item's settings; nothing reads it.</summary>
    public bool destroyThisOnUse;

    private GameObject? _icon;

    private static readonly RuntimeLocal<Action?> s_gotDrop = new();
    /// <summary>Raised after a drop with at least one item went into the inventory.</summary>
    public static event Action? gotDrop { add => s_gotDrop.Value += value; remove => s_gotDrop.Value -= value; }

    public override bool canInteract => isPickupAble;

    public override GameObject? icon
    {
        get => _icon;
        set => _icon = value;
    }

    public override string? path => nameof(IconPath.PickUpIcon);

    public override float interactTime => pickupTime;

    // Static item functions ----------------------------------------------------------------

    /// <summary>The name of the item member with that value; none when no member has it.</summary>
    public static string? IdToName(int id) => Enum.IsDefined((AllItems)id) ? ((AllItems)id).ToString() : null;

    /// <summary>The item id of a member name (exact case); 0 when there is none.</summary>
    public static int NameToId(string? name) => (int)EnumExtension<AllItems>.GetEnumByName(name);

    public static int ItemToId(AllItems item) => (int)item;

    /// <summary>Every item sprite by upper-cased name, built on first read.</summary>
    public static IReadOnlyDictionary<string, Sprite> itemsSprites => _sprites.Value ?? BuildSprites();

    /// <summary>The item's sprite, matched without regard to case; none when absent.</summary>
    public static Sprite? GetItemSprite(string? name) =>
        name is not null && itemsSprites.TryGetValue(name.ToUpperInvariant(), out var sprite) ? sprite : null;

    public static Sprite? GetItemSprite(int id) => GetItemSprite(IdToName(id));

    public static Sprite? GetItemSprite(Item item) => GetItemSprite(item.id);

    /// <summary>A new, not pooled, copy of the item's template; none when it has none.</summary>
    public static GameObject? GetItem(string name) =>
        EngineResources.Load<GameObject>(itemsPath + name) is { } template ? Instantiate(template) : null;

    public static GameObject? GetItem(int id) => IdToName(id) is { } name ? GetItem(name) : null;

    public static InventoryDB_Record GetRecord(int id) => new() { id = id, name = IdToName(id), count = 1 };

    public virtual InventoryDB_Record GetRecord(Item item) => new() { id = item.id, name = IdToName(item.id), count = item.count };

    // A sheet that does not exist yet is not remembered as empty: the table is built once it does.
    private static Dictionary<string, Sprite> BuildSprites()
    {
        var sprites = SpriteSheets.Get(spriteSheetPath)?.Sprites ?? (IReadOnlyList<Sprite>)EngineResources.LoadAll<Sprite>(spriteSheetPath);
        var table = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var sprite in sprites)
            table[sprite.Name.ToUpperInvariant()] = sprite;
        if (table.Count > 0)
            _sprites.Value = table;
        return table;
    }

    // Using ---------------------------------------------------------------------------------

    protected override void Start()
    {
        if (isPickupAble && items is { Length: > 1 })
            SourceFromGoName(true);
    }

    public override void Use()
    {
        GetDrop(Transform.Position);
        DespawnPointer();
        if (!DontDestroyOnUse)
            Despawn();
        isPickupAble = false;
        PickupTrigger.instance?.RemoveExtras();
        // Only an item that stays in the world runs the wait; a parked one waits for Init.
        if (reuse > 0f && IsActiveAndEnabled)
            StartCoroutine(SetPickupable(reuse));
    }

    public override void TutorialUse() => Use();

    /// <summary>Rolls the drop table and delivers the result; <paramref name="pos"/> is where the flying icon starts, zero for none.</summary>
    public void GetDrop(Vector3 pos)
    {
        var result = Roll();
        var log = ItemsLogManager.instance;
        foreach (var item in result)
            log?.AddLog(item.id, item.count);
        RatingController.Instance?.ApplyValue(RatingType.RESOURCE, result.Sum(static i => i.count));
        InventoryDataService.InventoryDB.AddItems([.. result]);
        if (result.Count == 0)
            return;
        s_gotDrop.Value?.Invoke();
        if (Vector3.DistanceSquared(pos, Vector3.Zero) >= SamePointSquared)
            PickupEffect(result[0].id, pos);
    }

    /// <summary>Starts the icon that flies from <paramref name="pos"/> to the bag; nothing without the near-plane camera.</summary>
    public virtual void PickupEffect(int id, Vector3 pos)
    {
        var camera = SettingsController.GetNearPlaneCamera();
        if (camera is null)
            return;
        var viewport = camera.WorldToViewportPoint(pos);
        EffectController.Instance?.CreateEffect(Effect2DType.MoveIcon, new Effect2DMoveIconArgs
        {
            ViewportPosition = new Vector2(viewport.X, viewport.Y),
            Icon = GetItemSprite(id),
        });
    }

    /// <summary>Returns the object to the object pool.</summary>
    public void Despawn()
    {
        if (SmartPool.Instance is { } pool)
        {
            pool.Despawn(GameObject);
            return;
        }
        Log.Warning($"{LogTag} no object pool in the scene; '{Name}' is switched off instead");
        GameObject.SetActive(false);
    }

    public void SetPointer(GameObject? marker) => pointer = marker;

    public void DespawnPointer()
    {
        if (!IsAlive(pointer))
            return;
        SmartPool.Instance?.Despawn(pointer);
        pointer = null;
    }

    public IEnumerator SetPickupable(float waitTime)
    {
        yield return new WaitForSeconds(waitTime);
        isPickupAble = true;
    }

    /// <summary>Takes the drop table from the item-source record named like the object.</summary>
    public void Init(bool isPickupable) => SourceFromGoName(isPickupable);

    public void SourceFromGoName() => SourceFromGoName(true);

    /// <summary>
    /// Replaces the drop table from the item-source record named like the object (up to its
    /// first "("). An object without a record keeps its configured table.
    /// </summary>
    public void SourceFromGoName(bool isPickupable)
    {
        var name = Name;
        var bracket = name.IndexOf('(');
        var sourceName = bracket >= 0 ? name[..bracket] : name;
        Item[] drops;
        try
        {
            if (BalanceManager.GetItemRes(sourceName) is not { } source)
                return;
            drops = BalanceManager.ToItems(source.files);
        }
        catch (InvalidOperationException exception)
        {
            Log.Warning($"{LogTag} '{Name}' keeps its own drop table: {exception.Message}");
            return;
        }
        items = drops;
        if (items.Length == 0)
            return;
        isPickupAble = isPickupable;
        pickupTime = SourcePickupTime;
    }

    private List<Item> Roll()
    {
        var result = new List<Item>();
        foreach (var entry in items ?? [])
        {
            if (entry is null || GameRandom.Value > entry.rate)
                continue;
            var taken = result.Find(r => r.id == entry.id);
            if (taken is null)
                result.Add(entry.CreateCopy());
            else
                taken.count += entry.count;
        }
        return result;
    }
}
