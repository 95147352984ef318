/*
 * Writes start values into static members of the game, by assignment, through the game's own reset
 * methods, or by reflection. Reset does the whole job; ClearEvent and ResetSingleton serve it for
 * event subscribers and for the fields of the singleton base. A new piece of process-wide state
 * has to be added to Reset by hand, or its value carries over into the next test.
 */
using System.Reflection;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Framework.Core;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.Settings;
using Orvane.Game.World;
using Orvane.Online;

namespace Orvane.Tests;

/// <summary>
/// Puts the game's process-wide state back the way a fresh start finds it, so that one test's
/// game does not leak into the next. Every fixture that plays game code calls it on both ends.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        InventoryDataService.DisposeInventoryDb();
        InventoryDataService.CloseAll();
        InventoryDataService.isCreateNewDB = false;
        BalanceManager.Reset();
        DataService.inventoryCapacity = 1000;
        ApplicationManager.isCreative = false;
        ApplicationManager.isNewGame = false;
        ApplicationManager.isMultiplayer = false;
        ApplicationManager.isMultiplayerEnabled = false;
        SaveController.GlobalSaveId = 0;
        SaveController.instance = null;
        SettingsController.ForceLow = false;
        LevelLoaderController.LevelToLoad = null;
        AtomicFile.StageReached = null;
        PlayerStatsController.Experience = 0;
        EnvironmentObject.destroy = null;
        AssetBundleManager.ResetStatics();
        InventorySlot.lastInventory = null;
        // Two classes are called TipsController; this one has a plain static instance member,
        // while the one in Orvane.App is reset through its singleton base below.
        Orvane.Game.Guidance.TipsController.instance = null;
        typeof(AbstractArchitectureManager).GetProperty(nameof(AbstractArchitectureManager.Instance))!.SetValue(null, null);
        ResetSingleton<Orvane.App.TipsController>();
        ResetSingleton<RatingController>();
        Orvane.Game.World.Streaming.LocationManager_v2.instance = null;
        ClearEvent(typeof(GameBoat), nameof(GameBoat.OnBoatSeat));
        ClearEvent(typeof(GameFire), nameof(GameFire.OnChangeFireState));
        ClearEvent(typeof(Verify), nameof(Verify.OnJsonLoaded));
    }

    /// <summary>
    /// Outside its class an event allows only += and -=, so the private backing field of the same
    /// name is set to null, which drops its subscribers.
    /// </summary>
    private static void ClearEvent(Type owner, string name) =>
        owner.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)!.SetValue(null, null);

    private static void ResetSingleton<T>() where T : Component
    {
        // Writable fields go back to null, or to the default of a value type, such as false for a
        // bool; readonly ones are left alone.
        foreach (var field in typeof(SingletonComponent<T>).GetFields(BindingFlags.Static | BindingFlags.NonPublic).Where(static f => !f.IsInitOnly))
            field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
    }
}
