using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.World;
using Orvane.Game.World.Streaming;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Save;

/// <summary>
/// Owner of the four save slots (0 to 3): the slot key table through which every subsystem
/// stores its values, the placed objects, the inventory database copy per slot, the loading of
/// the current slot when the player object is ready and the autosave into slot 0 every 60 seconds
/// of game time. Other parts save with the slot on <see cref="onSaveID"/> and restore on <see cref="OnLoad"/>.
/// </summary>
public class SaveController : Component
{
    public const string keysFileName = "SaveSlot";
    public const string locationFileName = "Location";
    public const string resoursesPath = "Items/";
    public const float saveRate = 60f;
    public const string BACKUP_POSTFIX = AtomicFile.BackupSuffix;
    public const int SlotCount = 4;

    public const string SaveTimeKey = "SaveTime";
    public const string DayTimeKey = "DAY_TIME";
    public const string IsCreativeKey = "isCreative";
    public const string PosXKey = "PosX";
    public const string PosYKey = "PosY";
    public const string PosZKey = "PosZ";
    public const string AngXKey = "AngX";
    public const string AngYKey = "AngY";
    public const string HealthKey = "Health";
    public const string EatKey = "Eat";
    public const string WarmKey = "Warm";
    public const string WaterKey = "Water";
    public const string SpawnPosXKey = "SpawnPosX";
    public const string SpawnPosYKey = "SpawnPosY";
    public const string SpawnPosZKey = "SpawnPosZ";

    public const string KeyNotFoundMessage = "[SaveController: Key Not Found] Key: ";
    public const string SpawnSpotLostMessage = "Spawn Spot Lost";

    private const string LogTag = "[SaveController]";

    /// <summary>The stage after the inventory database's tables are written, for tests that cut a save short there.</summary>
    internal const string DatabaseWritten = "database written";

    // The third Euler angle a loaded player gets.
    private const float LoadedRoll = 1f;

    private static readonly RuntimeLocal<Action?> s_onLevelLoaded = new();

    private static readonly RuntimeLocal<SaveController?> s_instance = new();
    /// <summary>The save controller created last.</summary>
    public static SaveController? instance { get => s_instance.Value; set => s_instance.Value = value; }

    private static readonly RuntimeLocal<int> s_globalSaveId = new();
    /// <summary>The current slot: reads use it, and after a save it names the saved slot. Survives scene changes.</summary>
    public static int GlobalSaveId { get => s_globalSaveId.Value; set => s_globalSaveId.Value = value; }

    private static readonly RuntimeLocal<bool> s_autosaveInFrame = new();
    /// <summary>
    /// The autosave writes its files in its own frame instead of on a worker. A headless run repeats
    /// with its seed only if the save's outcome (its notice) shows on a frame that does not depend on
    /// how fast the machine writes; nothing is drawn there, so no frame is worth protecting.
    /// </summary>
    public static bool AutosaveInFrame { get => s_autosaveInFrame.Value; set => s_autosaveInFrame.Value = value; }

    /// <summary>Whether a save despawns the placed objects after writing them; the game scene turns it off.</summary>
    public bool isDestroyOnSave = true;

    /// <summary>The placed objects the next save writes; placing adds to it, <see cref="LoadLocation"/> refills it.</summary>
    public List<GameObject> objects = [];

    /// <summary>The object <see cref="LoadLocation"/> is rebuilding, and its item name.</summary>
    [NonSerialized]
    public GameObject? tempGO;

    [NonSerialized]
    public string? objPath;

    /// <summary>The objects switched on when a new game starts.</summary>
    public GameObject?[] activate = [];

    private static readonly RuntimeLocal<Action?> s_onSave = new();
    public static event Action? onSave { add => s_onSave.Value += value; remove => s_onSave.Value -= value; }

    private static readonly RuntimeLocal<Action<int>?> s_onSaveID = new();
    /// <summary>Carries the saved slot; subscribers write their own keys into it.</summary>
    public static event Action<int>? onSaveID { add => s_onSaveID.Value += value; remove => s_onSaveID.Value -= value; }

    private static readonly RuntimeLocal<Action?> s_onLoad = new();
    /// <summary>Raised at the end of a load; subscribers read their keys from <see cref="GlobalSaveId"/>.</summary>
    public static event Action? OnLoad { add => s_onLoad.Value += value; remove => s_onLoad.Value -= value; }

    /// <summary>Raised with every slot load (before <see cref="OnLoad"/>) and when a new game's player starts.</summary>
    public static event Action? OnLevelLoaded
    {
        add => s_onLevelLoaded.Value += value;
        remove => s_onLevelLoaded.Value -= value;
    }

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string loadPath => DataPaths.Persistent + "/";

    public static string GetPath() => loadPath;

    public static string KeysPath(int slot) => loadPath + keysFileName + SlotText(slot);

    public static string LocationPath(int slot) => loadPath + locationFileName + SlotText(slot);

    public static string SlotText(int slot) => slot.ToString(CultureInfo.InvariantCulture);

    // Keys ------------------------------------------------------------------------------------

    /// <summary>Stores one value (boolean, integer, float or text) in the slot's table, replacing a value of any type.</summary>
    public void WriteKey<T>(string key, T value, int saveID) => StoreKey(key, value, saveID);

    /// <summary>Stores several floats in one rewrite of the slot's table.</summary>
    public static void WriteKey(Dictionary<string, float> allKeysTioWrite, int saveID) =>
        ChangeKeys(saveID, table =>
        {
            foreach (var (key, value) in allKeysTioWrite)
                table.Set(key, value);
        });

    /// <summary>
    /// The stored value converted to <typeparamref name="T"/> (numbers in the invariant culture), or
    /// T's default when the key is missing, the value does not convert or the slot cannot be read.
    /// </summary>
    public static T? GetKey<T>(string key, int saveID)
    {
        if (!TryLoadKeys(saveID, out var table))
            return default;
        if (!table.TryGetValue(key, out var value))
        {
            Log.Warning(KeyNotFoundMessage + key);
            return default;
        }
        Log.Info(key);
        return Convert<T>(key, value);
    }

    public bool HasKey(string key, int saveID) => HasStoredKey(key, saveID);

    /// <summary>Deletes the slot's key table and its backup, so that a deleted slot never comes back.</summary>
    public static void DeleteAllKeys(int saveID) => SlotSave.OnFrame(() => BinSaveToFile.DeleteWithBackup(KeysPath(saveID)));

    /// <summary>
    /// Whether the slot's key table file exists, or its backup alone (the table was lost, and the
    /// next read restores it); nothing is opened or created.
    /// </summary>
    public static bool IsSaveExist(int slotID) =>
        SlotSave.OnFrame(() => File.Exists(KeysPath(slotID)) || File.Exists(AtomicFile.BackupPath(KeysPath(slotID))));

    /// <summary>Whether any of the four slots exists.</summary>
    public static bool IsSaveExist()
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (IsSaveExist(slot))
                return true;
        }
        return false;
    }

    /// <summary>Deletes the slot's key table (the placed objects and the database stay until the next save into the slot).</summary>
    public static void DeleteSave(int slotID)
    {
        // The slot's grid file goes too, also when its key table is already gone.
        SaveLoadMatrix.Delete(slotID);
        if (!IsSaveExist(slotID))
            return;
        DeleteAllKeys(slotID);
    }

    public static void DeleteSave()
    {
        for (var slot = 0; slot < SlotCount; slot++)
            DeleteSave(slot);
    }

    // Saving ---------------------------------------------------------------------------------

    /// <summary>The whole save of one slot, ending with the "Game Saved" toast. A failed step ends it and passes on.</summary>
    /// <remarks>
    /// One save is one commit: the keys of every step and listener gather in the slot's pending
    /// table, which is written once, last, with the next generation number. A failure shows
    /// "Could not save" and passes on; the slot stays at its last save.
    /// </remarks>
    public void SaveAll(int saveID) => Save(saveID, inBackground: false);

    /// <summary>
    /// <see cref="SaveAll"/> with only the taking of the values in this frame: a worker encodes and
    /// writes the files and commits, still as one commit, and "Game Saved" (or "Could not save")
    /// shows on the frame after it ends. Reads of the slot and the next save wait for it.
    /// A failure while the values are taken ends the save at once and passes on.
    /// </summary>
    public void SaveInBackground(int saveID) => Save(saveID, inBackground: true);

    /// <summary>Writes the placed objects that exist and are switched on; despawns all of them when <see cref="isDestroyOnSave"/>.</summary>
    public void SaveLocation(int saveID)
    {
        var table = new Dictionary<string, SerialObject>(StringComparer.Ordinal);
        foreach (var obj in objects)
        {
            if (!IsAlive(obj) || !obj.ActiveSelf)
                continue;
            var itemName = ItemNameOf(obj);
            if (itemName is null)
                continue;
            while (table.ContainsKey(obj.Name))
                obj.Name += obj.InstanceId.ToString(CultureInfo.InvariantCulture);
            // A chest's id goes with its record, so that its rows in the slot's database are found again.
            table.Add(obj.Name, new SerialObject(obj, itemName, HealthJsonOf(obj)) { objectType = obj.GetComponent<DB_Chest>()?.SaveInfo });
        }
        if (isDestroyOnSave)
            DespawnPlacedObjects();
        Log.Info("isDestroyOnSave");
        // Outside a save the file joins the slot's last save.
        var kept = CommittedTable(saveID).Generation;
        var save = SlotSave.For(saveID);
        var generation = save?.Generation ?? kept;
        var path = LocationPath(saveID);
        Action write = () => BinSaveToFile.SaveLocations(table, path, generation, kept);
        if (save is null)
            SlotSave.OnFrame(write);
        else
            save.Write(write);
    }

    /// <summary>Writes the keys this controller owns: time, day, switches, experience, equipment, companions and the player's batch.</summary>
    public void SavePlayerPosition(int saveID)
    {
        StoreKey(SaveTimeKey, Time.Now.ToString(CultureInfo.CurrentCulture), saveID);
        StoreKey(DayTimeKey, SunController.GetDayTime().ToString(CultureInfo.InvariantCulture), saveID);
        StoreKey(IsCreativeKey, ApplicationManager.isCreative, saveID);
        StoreKey(PlayerStatsController.experienceKey, PlayerStatsController.Experience, saveID);
        Log.Info("Save player Equiped Items");
        var equipped = EquipmentController.Instance?.Model?.Data.EquippedItems;
        foreach (var slot in Enum.GetValues<EquipReference>())
            StoreKey(slot.ToString(), equipped?.GetValueOrDefault(slot) ?? 0, saveID);
        foreach (var creep in Enum.GetNames<CreepType>())
            StoreKey(creep, GetKey<string>(creep, GlobalSaveId), saveID);
        Log.Info("Save player position");
        var stats = PlayerStatsController.Instance;
        var player = PlayerSpawn.Instance?.PlayerObject;
        if (stats is null || !IsAlive(player))
        {
            Log.Warning($"{LogTag} no player in the scene; the position and the stats are not saved");
            return;
        }
        var position = stats.Transform.Position;
        var angles = stats.Transform.EulerAngles;
        var spawn = player!.spawnPlace;
        WriteKey(new Dictionary<string, float>
        {
            [PosXKey] = position.X,
            [PosYKey] = position.Y,
            [PosZKey] = position.Z,
            [AngXKey] = angles.X,
            [AngYKey] = angles.Y,
            [HealthKey] = stats.Health.CurrentValue,
            [EatKey] = stats.Eat.CurrentValue,
            [WarmKey] = stats.Warm.CurrentValue,
            [WaterKey] = stats.Water.CurrentValue,
            [SpawnPosXKey] = spawn.X,
            [SpawnPosYKey] = spawn.Y,
            [SpawnPosZKey] = spawn.Z,
        }, saveID);
    }

    /// <summary>
    /// Writes and closes the inventory database, carries it over to <paramref name="newSaveID"/>
    /// when that is another slot (the slot that was current goes back to its backup), refreshes the
    /// target's backup and makes <paramref name="newSaveID"/> the current slot. Every copy goes
    /// through a temporary file and a rename.
    /// </summary>
    public void bSaveDataBase(int newSaveID)
    {
        Log.Warning("bSaveDataBase");
        var database = InventoryDataService.InventoryDB;
        database.WriteAll();
        AtomicFile.NoteWritten(database.dbPath);
        AtomicFile.Reached(DatabaseWritten);
        Log.Warning("WriteAll");
        var save = SlotSave.For(newSaveID);
        // Reopening settles the file against the slot's record, which would wait for the worker of
        // a save in the background; the open handle already holds what was just written.
        if (save is not { InBackground: true } || newSaveID != GlobalSaveId)
        {
            database.Close();
            Log.Warning("Close");
            InventoryDataService.DisposeInventoryDb();
            Log.Warning("DisposeInventoryDb");
        }
        SlotSave.OnFrame(() =>
        {
            var current = DataService.SetDataBasePath(InventoryDataService.INVENTORY_DB_KEY, SlotText(GlobalSaveId));
            var target = DataService.SetDataBasePath(InventoryDataService.INVENTORY_DB_KEY, SlotText(newSaveID));
            Log.Info(current);
            Log.Info(target);
            Log.Info("newPath");
            if (newSaveID != GlobalSaveId)
            {
                if (File.Exists(current))
                    AtomicFile.Copy(current, target);
                var currentBackup = AtomicFile.BackupPath(current);
                if (File.Exists(currentBackup))
                    AtomicFile.Copy(currentBackup, current);
            }
            if (File.Exists(target))
                RefreshDatabaseBackup(target, save);
        });
        GlobalSaveId = newSaveID;
        Log.Info("Copy");
    }

    // Loading --------------------------------------------------------------------------------

    /// <summary>
    /// Loads the current slot into the game. A key that is missing or does not convert reads as its
    /// default, so the load always goes on to the placed objects and to <see cref="OnLoad"/>.
    /// </summary>
    public void LoadAll()
    {
        var slot = GlobalSaveId;
        Log.Info("LoadAll");
        ApplicationManager.isCreative = GetKey<bool>(IsCreativeKey, slot);
        Log.Info(SlotText(slot) + " IsCreative After Load " + ApplicationManager.isCreative);
        PlayerStatsController.Experience = GetKey<int>(PlayerStatsController.experienceKey, slot);
        LoadPlayer(slot);
        if (HasKey(DayTimeKey, slot))
            SunController.Instance.SetDayTime(GetKey<float>(DayTimeKey, slot));
        LoadPlayerPlace(slot);
        LoadLocation();
        RaiseOnLoad();
    }

    /// <summary>Rebuilds the placed objects of the current slot; entries that are no item or have no template are left out.</summary>
    public void LoadLocation()
    {
        objects.Clear();
        Dictionary<string, SerialObject> table;
        try
        {
            table = SlotSave.OnFrame(() => BinSaveToFile.LoadLocations(LocationPath(GlobalSaveId), CommittedTable(GlobalSaveId).Generation));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not read the placed objects of slot {SlotText(GlobalSaveId)}: {exception.Message}");
            return;
        }
        foreach (var (key, record) in table)
        {
            objPath = record.objectPath;
            tempGO = Rebuild(key, record);
            if (tempGO is not null)
                objects.Add(tempGO);
        }
    }

    // Life cycle -----------------------------------------------------------------------------

    protected override void Awake() => instance = this;

    protected override void OnEnable() => PlayerObject.OnPlayerStart += OnPlayerStart;

    protected override void OnDisable() => PlayerObject.OnPlayerStart -= OnPlayerStart;

    private void OnPlayerStart()
    {
        if (ApplicationManager.isNewGame)
        {
            ActivateNewGameObjects();
            RaiseLevelLoaded();
        }
        else
            LoadAll();
        // The first autosave comes a minute later; its one-time costs are paid off the frame by then.
        SaveWarmUp.Start();
        StartCoroutine(SaveEnumerator(saveRate));
    }

    /// <summary>The autosave: one frame, then every <paramref name="waitTime"/> seconds of game time into slot 0, unless the game is over.</summary>
    private IEnumerator SaveEnumerator(float waitTime)
    {
        yield return null;
        while (true)
        {
            yield return new WaitForSeconds(waitTime);
            if (IsGameOverShown())
                continue;
            // A failed save must not end the routine: the next mark tries again.
            try
            {
                if (AutosaveInFrame)
                    SaveAll(0);
                else
                    SaveInBackground(0);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{LogTag} the autosave into slot 0 failed");
            }
        }
    }

    // Helpers --------------------------------------------------------------------------------

    /// <summary>
    /// The last save's record of the slot file at <paramref name="path"/> (the grid file, the
    /// inventory database), or none for a file that save did not write.
    /// </summary>
    public static CommittedFile? CommittedRecord(int slot, string path) => CommittedTable(slot).FileRecord(path);

    // The database is checked before its copy goes over the backup; in a save, the backup keeps
    // the last save's copy until the new key table is in place. The copy is read here, on the
    // frame, so that the game's writes after the save never reach the copy recorded or backed up.
    private static void RefreshDatabaseBackup(string target, SlotSave? save)
    {
        var backup = AtomicFile.BackupPath(target);
        if (save is null)
        {
            CheckDatabase(target);
            AtomicFile.Copy(target, backup);
            return;
        }
        var bytes = File.ReadAllBytes(target);
        save.Write(() =>
        {
            CheckDatabase(target);
            save.Record(target, bytes);
        });
        save.AfterCommit(() =>
        {
            try
            {
                AtomicFile.Write(backup, bytes);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // The save stands: the file in place is the recorded copy.
                Log.Error($"{LogTag} the backup of {target} could not be refreshed: {exception.Message}");
            }
        });
    }

    private static void CheckDatabase(string path)
    {
        var problem = DataService.IntegrityProblem(path, InventoryDataService.InventoryTables);
        if (problem is not null)
            throw new IOException($"the inventory database {Path.GetFileName(path)} fails its check ({problem}); its backup is kept");
    }

    // Both kinds of save: one commit, and one report of how it ended, whether it failed on the frame or on the worker.
    private void Save(int saveID, bool inBackground) =>
        SlotSave.Run(saveID, inBackground, () => TakeSave(saveID), failure => ReportOutcome(saveID, failure));

    // Takes everything a save of the slot writes; the files are written now, or by the worker of a save in the background.
    private void TakeSave(int saveID)
    {
        GoogleAnalyticsService.SendEvent("System", "SaveGame" + SlotText(saveID), "Player", 1);
        Log.Info("Save Started");
        SaveLocation(saveID);
        Log.Info("SaveLocation");
        SavePlayerPosition(saveID);
        Log.Info("SavePlayerPosition");
        bSaveDataBase(saveID);
        Log.Info("bSaveDataBase");
        OrvaneEventManager.Instance.SaveDB();
        Log.Info("SaveDB");
        s_onSave.Value?.Invoke();
        Log.Info("onSave");
        s_onSaveID.Value?.Invoke(saveID);
        Log.Info("Save Finished");
    }

    // What the player and the log are told once a save of the slot stands (no failure) or has failed.
    private static void ReportOutcome(int saveID, Exception? failure)
    {
        if (failure is null)
        {
            SaveNotices.GameSaved();
            return;
        }
        Log.Error($"{LogTag} slot {SlotText(saveID)} could not be saved: {failure.Message}");
        SaveNotices.CouldNotSave(failure);
    }

    private static SlotKeyTable CommittedTable(int slot) =>
        SlotSave.For(slot)?.Committed ?? (TryLoadKeys(slot, out var table) ? table : new SlotKeyTable());

    private static void StoreKey(string key, object? value, int saveID) => ChangeKeys(saveID, table => table.Set(key, value));

    // In a save of the slot the change goes into its pending table; outside one the slot's table is rewritten with it.
    private static void ChangeKeys(int saveID, Action<SlotKeyTable> change)
    {
        if (SlotSave.For(saveID) is { } save)
        {
            change(save.Pending);
            return;
        }
        SlotSave.OnFrame(() =>
        {
            var path = KeysPath(saveID);
            var table = BinSaveToFile.LoadKeyTable(path);
            change(table);
            BinSaveToFile.Save(table, path);
        });
    }

    private static bool HasStoredKey(string key, int saveID) => TryLoadKeys(saveID, out var table) && table.ContainsKey(key);

    private static bool TryLoadKeys(int saveID, out SlotKeyTable table)
    {
        if (SlotSave.For(saveID) is { } save)
        {
            table = save.Pending;
            return true;
        }
        try
        {
            table = SlotSave.OnFrame(() => BinSaveToFile.LoadKeyTable(KeysPath(saveID)));
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{LogTag} could not read slot {SlotText(saveID)}: {exception.Message}");
            table = new SlotKeyTable();
            return false;
        }
    }

    private static T? Convert<T>(string key, object? value)
    {
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is null && !target.IsValueType)
            return default;
        try
        {
            return (T?)System.Convert.ChangeType(value, target, NumberFormatInfo.InvariantInfo);
        }
        catch (Exception exception) when (exception is FormatException or InvalidCastException or OverflowException)
        {
            Log.Warning($"{LogTag} key \"{key}\" holds {value ?? "null"}, which is no {target.Name}; read as the default");
            return default;
        }
    }

    private void LoadPlayer(int slot)
    {
        var stats = PlayerStatsController.Instance;
        if (stats is null)
        {
            Log.Warning($"{LogTag} no player stats in the scene; the stats are not loaded");
            return;
        }
        stats.Health.CurrentValue = (int)GetKey<float>(HealthKey, slot);
        stats.Eat.CurrentValue = (int)GetKey<float>(EatKey, slot);
        stats.Warm.CurrentValue = (int)GetKey<float>(WarmKey, slot);
        stats.LoadWaterValue((int)GetKey<float>(WaterKey, slot));
        if (stats.Health.CurrentValue == 0f)
            stats.SetDefaultStats();
    }

    private void LoadPlayerPlace(int slot)
    {
        var stats = PlayerStatsController.Instance;
        if (stats is not null && HasStoredKey(PosXKey, slot))
        {
            stats.Transform.Position = new Vector3(GetKey<float>(PosXKey, slot), GetKey<float>(PosYKey, slot), GetKey<float>(PosZKey, slot));
            stats.Transform.EulerAngles = new Vector3(GetKey<float>(AngXKey, slot), GetKey<float>(AngYKey, slot), LoadedRoll);
            // The saved place may lie where no island has streamed in (or none is left).
            StartCoroutine(LoadedPlace.KeepOnGround(stats.Transform));
        }
        else if (stats is not null)
        {
            // A slot that never stored a place (a fresh game) keeps the player where it spawned
            // rather than at the origin, which lies under the island's ground or out at sea.
            Log.Warning($"{LogTag} slot {SlotText(slot)} holds no player place; the player stays at the spawn point");
        }
        var spawn = new Vector3(GetKey<float>(SpawnPosXKey, slot), GetKey<float>(SpawnPosYKey, slot), GetKey<float>(SpawnPosZKey, slot));
        if (spawn.LengthSquared() < VectorExtensions.EqualityToleranceSquared)
        {
            Log.Error(SpawnSpotLostMessage);
            return;
        }
        if (PlayerSpawn.Instance?.PlayerObject is { } player && IsAlive(player))
            player.spawnPlace = spawn;
    }

    // A failing listener must not keep the others (equipment, quick bar, crafting) from restoring.
    private static void RaiseOnLoad()
    {
        RaiseLevelLoaded();
        if (s_onLoad.Value is null)
            return;
        foreach (var listener in s_onLoad.Value.GetInvocationList().Cast<Action>())
        {
            try
            {
                listener();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{LogTag} a load listener failed");
            }
        }
    }

    private static void RaiseLevelLoaded()
    {
        try
        {
            s_onLevelLoaded.Value?.Invoke();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{LogTag} a level-loaded listener failed");
        }
    }

    private void ActivateNewGameObjects()
    {
        foreach (var obj in activate)
        {
            if (IsAlive(obj))
                obj!.SetActive(true);
        }
    }

    private static bool IsGameOverShown() =>
        AbstractArchitectureManager.Instance?.UIManager?.Root?.GetControllerRecursive<GameOverUIController>()?.IsActive == true;

    private static string? ItemNameOf(GameObject obj)
    {
        var core = obj.GetComponent<DB_Core>();
        var name = core is { items.Length: > 0 } ? DB_Core.IdToName(core.items[0].id) : null;
        if (name is null)
            Log.Warning($"{LogTag} placed object '{obj.Name}' carries no item; not saved");
        return name;
    }

    private static string HealthJsonOf(GameObject obj) =>
        obj.GetComponent<EnvironmentObject>()?.Health is { } health ? DataJson.ToJson(health) : "";

    private void DespawnPlacedObjects()
    {
        var pool = SmartPool.Instance;
        if (pool is null)
        {
            Log.Warning($"{LogTag} no object pool in the scene; the placed objects stay");
            return;
        }
        foreach (var obj in objects)
            pool.Despawn(obj);
    }

    // A record written without a rotation holds the zero quaternion, which would turn every position under it into NaN.
    private static Quaternion Usable(Quaternion rotation)
    {
        var length = rotation.Length();
        return length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(rotation) : Quaternion.Identity;
    }

    private static GameObject? Rebuild(string key, SerialObject record)
    {
        var itemName = record.objectPath;
        // The name from the file becomes a resource path: only item names may.
        if (!EnumExtension<AllItems>.IsName(itemName))
        {
            Log.Warning($"{LogTag} placed object \"{key}\" names no item ({itemName ?? "null"}); skipped");
            return null;
        }
        var template = GameResources.Load<GameObject>(resoursesPath + itemName);
        if (template is null)
        {
            Log.Warning($"{LogTag} placed object \"{key}\": no template {resoursesPath}{itemName}; skipped");
            return null;
        }
        var rebuilt = Instantiate(template);
        rebuilt.Transform.Position = record.position.GetPosition();
        rebuilt.Transform.Rotation = Usable(record.rotation.GetRotation());
        rebuilt.Name = itemName!;
        var health = rebuilt.GetComponent<EnvironmentObject>()?.Health;
        if (health is not null && !string.IsNullOrEmpty(record.extendedInfo))
            DataJson.Overwrite(health, record.extendedInfo);
        rebuilt.GetComponent<DB_Chest>()?.RestoreChestId(record.objectType);
        rebuilt.GetComponent<PlaceItem>()?.Place(true);
        return rebuilt;
    }
}
