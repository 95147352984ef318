/*
 * Turns calls from the game into server commands and hands them to one of two links. Commands for
 * the game link go through Send or SendBytes, which build and send inside one try and pass any
 * exception to Dropped, which clears ApplicationManager.isMultiplayer and yields false. SaveRating
 * and GetRating use the rating link, where a failure is logged and the online game stays on. A
 * true result means the link took the command without an exception; it says nothing about the
 * server's answer. Many commands carry PersonToken and _deviceId as they stand at the call, so
 * both must be set beforehand.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.Items.Data;
using Orvane.Game.Player;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// One method per server command. Each builds its command, sends it and swallows any failure:
/// a failure on the game link switches the online game off, so the game goes on locally.
/// </summary>
public partial class NetworkController
{
    public void CreateNewAccount(string userName, string login, string password)
    {
        // Stored before the send because later commands carry _deviceId; it stays stored even when
        // this send fails.
        _deviceId = DeviceIdentifier;
        SendBytes(() =>
        {
            // The frame is made by the command itself, and SendCommand needs both, so the delegate
            // returns them as a pair.
            var command = new CmdCreateNewAccount();
            return (command, command.MemoryData(userName, login, password, "", "", "", 0f, _deviceId));
        });
    }

    /// <summary>
    /// The result tells whether the command was handed to the link, not whether the server created
    /// the person.
    /// </summary>
    public bool CreateNewPerson(string personName, byte personGender, byte skinColor, byte face, long accountId) =>
        SendBytes(() =>
        {
            var command = new CmdCreateNewPerson();
            return (command, command.MemoryData(personName, personGender, skinColor, face, accountId));
        });

    /// <summary>
    /// Sends the account change and answers, frame by frame, true once the reply's reader has
    /// begun, false after <see cref="ChangeAccountTimeout"/> s of real time or when the send fails.
    /// </summary>
    public Task<bool> ChangeAccount(string accountName, string externalID)
    {
        // Built before Send instead of inside its delegate, because the same instance must also go
        // into _accountWaits. An exception from Data therefore reaches the caller and does not
        // pass through Dropped.
        var command = new CmdChangeAccount().Data(0, DeviceIdentifier, accountName, externalID);
        if (!Send(() => command))
            return Task.FromResult(false);
        // Reached only after a successful send; a failed one has already answered false and leaves
        // no entry waiting.
        var done = new TaskCompletionSource<bool>();
        // The deadline is an absolute moment (now plus the timeout), so whoever walks the waits
        // only has to compare it with the current real time.
        _accountWaits.Add((command, Time.RealtimeSinceStartupAsDouble + ChangeAccountTimeout, done));
        return done.Task;
    }

    public void ChangeAccountInfo(string accountToken, string accountDeviceId) =>
        Send(() => new CmdChangeAccountInfo().Data(accountToken, accountDeviceId, "", "", "", "", 0f));

    /// <summary>
    /// The ban state is fixed to false with two zeros, so this call cannot send a ban.
    /// </summary>
    public void ChangeAccountBan(string accountToken, string accountDeviceId) =>
        Send(() => new CmdChangeAccountBan().Data(accountToken, accountDeviceId, isBanned: false, 0, 0));

    public void GetAccount(string accountToken, string accountDeviceId) =>
        Send(() => new CmdGetAccount().Data(accountToken, accountDeviceId));

    public void GetAccountAdm(string accountToken) =>
        Send(() => new CmdGetAccountAdm().Data(accountToken, "", "", "", "", ""));

    /// <summary>
    /// Shares CmdGetAccountToken with the login variant below; the number of strings picks the
    /// overload, two for a device and three for login and password.
    /// </summary>
    public void GetAccountTokenByDeviceId(string accountToken, string accountDeviceId) =>
        Send(() => new CmdGetAccountToken().Data(accountToken, accountDeviceId));

    public void GetAccountTokenByLoginPassword(string accountToken, string accountLogin, string accountPassword) =>
        Send(() => new CmdGetAccountToken().Data(accountToken, accountLogin, accountPassword));

    public void DropAllAccounts() => Send(() => new CmdDropAllAccounts().Data());

    public void DeleteAllData() => Send(() => new CmdDeleteAll().Data(ADMINISTRATIVE_TOKEN));

    public void GetPersonByExternalId(string externalId) => Send(() => new CmdGetPersonByExternalId().Data(externalId));

    public void GetPersonByAccountId(string accountId) => Send(() => new CmdGetPersonByAccountId().Data(accountId));

    public void GetPerson(string personDeviceId) => Send(() => new CmdGetPerson().Data(PersonToken, personDeviceId, 0));

    public void ChangePersonInfo(string personDeviceId) =>
        Send(() => new CmdChangePersonInfo().Data(PersonToken, personDeviceId, "", 1, "", "", ""));

    /// <summary>Carries the person token in the account token's place, as the server reads it.</summary>
    public void GetPersonToken(string personDeviceId, string personName) =>
        Send(() => new CmdGetPersonToken().Data(PersonToken, personDeviceId, personName));

    public void GetPersonAdm(string accountId) => Send(() => new CmdGetPersonAdm().Data(accountId, AccountToken));

    /// <summary>
    /// Data takes accountId before isBan, the reverse of this parameter list. Both are int, so the
    /// compiler would not notice a swap.
    /// </summary>
    public bool ChangePerson(int userId, int gender, string skinColor, int isBan, int accountId, int roomId, string userName) =>
        Send(() => new CmdChangePerson().Data(userId, gender, skinColor, accountId, isBan, DeviceIdentifier, IP, roomId, userName));

    public bool ChangeLocation(Vector3 position, Quaternion rotation, Vector3 direction, string animationId, short objectType, int nativeLocationId, long objectId) =>
        Send(() => new CmdChangeLocation().Data(PersonToken, _deviceId, position, rotation, direction, animationId, objectType, nativeLocationId, objectId));

    /// <summary>
    /// Unlike ChangeLocation it names no object type, location or object id: the person token alone
    /// says whose pose this is. UpdateLocation calls it once per period.
    /// </summary>
    public bool ChangePersonLocation(Vector3 position, Quaternion rotation, Vector3 direction, string animationId) =>
        Send(() => new CmdChangePersonLocation().Data(PersonToken, _deviceId, position, rotation, direction, animationId));

    /// <summary>
    /// The caller chooses the token: UpdateLocation passes the person token, InitializeEnvironment
    /// the account token.
    /// </summary>
    public bool GetLocationList(string personToken) => Send(() => new CmdGetLocationList().Data(personToken, _deviceId));

    public void GetLocationByUserId(int userId) => Send(() => new CmdGetLocationByUserId().Data(userId));

    public void GetLocationByUserIdAndTime(int userId, string fromDate) =>
        Send(() => new CmdGetLocationByUserIdAndTime().Data(userId, fromDate));

    public void ChangeStats()
    {
        // With no stats controller the command still goes out, with 0 for each value read from the
        // instance; the level is static and is sent either way.
        var stats = PlayerStatsController.Instance;
        Send(() => new CmdChangeStats().Data(PersonToken, _deviceId,
            stats?.Health.CurrentValue ?? 0f, stats?.Eat.CurrentValue ?? 0f, stats?.Warm.CurrentValue ?? 0f, stats?.Water.CurrentValue ?? 0f,
            PlayerStatsController.CurrentLevel, stats?.stamina_Level ?? 0f));
    }

    public void GetStats() => Send(() => new CmdGetStats().Data(PersonToken, _deviceId));

    public void GetItemParam() => Send(() => new CmdGetItemParam().Data(PersonToken, _deviceId));

    public void ChangeItemData(ItemData item) => Send(() => new CmdChangeItemData().Data(PersonToken, _deviceId, item));

    public void GetItemData(long itemId) => Send(() => new CmdGetItemData().Data(PersonToken, _deviceId, itemId));

    public void DeleteItemData(long itemDataId) => Send(() => new CmdDeleteItemData().Data(PersonToken, _deviceId, itemDataId));

    public void MoveItemData(int itemId, int count, int fromPlaceId, int toPlaceId, int chestExtId) =>
        Send(() => new CmdMoveItemData().Data(PersonToken, _deviceId, itemId, count, fromPlaceId, toPlaceId, chestExtId));

    public void DeleteLocation(long objectId) => Send(() => new CmdDeleteLocation().Data(PersonToken, _deviceId, objectId));

    /// <summary>Sends every stocked row of the slot's inventory, in table order, as one list.</summary>
    public void PutItemsToServer() => Send(() => new CmdChangeItemsData().Data(PersonToken, _deviceId, StockedItems()));

    public void GetCraftRecord() => Send(() => new CmdGetCraftRecord().Data(PersonToken, _deviceId));

    public void LastCraft() => Send(() => new CmdLastCraft().Data(PersonToken, _deviceId));

    /// <summary>Starts a craft, then waits for the server's own end-of-craft reply.</summary>
    public void DoCraft(int craftId, int multiplier)
    {
        // The end-of-craft command is registered only once the start has gone out, so a failed
        // send leaves nothing waiting for a reply.
        if (Send(() => new CmdDoCraft().Data(PersonToken, _deviceId, craftId, multiplier)))
            RegisterEndCraft();
    }

    public void BreakCraft() => Send(() => new CmdBreakCraft().Data(PersonToken, _deviceId));

    public void FinishCraft()
    {
        // Finishing early also ends with the server's end-of-craft reply, so it registers the same
        // command as DoCraft, under the same condition.
        if (Send(() => new CmdFinishCraft().Data(PersonToken, _deviceId)))
            RegisterEndCraft();
    }

    public void VerifyWorkbenches(int enableWorkbenches, int slotFilter)
    {
        // Kept on this side and not part of the command; set before the send so that it is in
        // place by the time a reply can arrive.
        _slotFilter = slotFilter;
        Send(() => new CmdVerifyWorkbenches().Data(PersonToken, _deviceId, enableWorkbenches));
    }

    public void VerifyCraftIngridients(int craftId, int multi, int enableWorkbenches) =>
        Send(() => new CmdVerifyCraftIngridients().Data(PersonToken, _deviceId, craftId, multi, enableWorkbenches));

    public void GetShopItems() => Send(() => new CmdGetShopItem().Data(PersonToken, _deviceId));

    public void GetSource() => Send(() => new CmdGetSource().Data(PersonToken, _deviceId));

    public void GetAnimalData() => Send(() => new CmdGetAnimalData().Data(PersonToken, _deviceId));

    /// <summary>A sample save on the rating link: the device identifier as every id and fixed scores.</summary>
    public void SaveRating()
    {
        // Has its own try instead of using Send, because a failure on the rating link must not
        // clear ApplicationManager.isMultiplayer.
        try
        {
            var device = DeviceIdentifier;
            var command = new CmdSaveRating(null).Data(device, device, device, "Russia", 100, 1, 1, 1, 1);
            Rating().SendCommand(command);
        }
        catch (Exception exception)
        {
            Log.Warning("Error save rating");
            Log.Debug($"{LogTag} {exception.GetType().Name}: {exception.Message}");
        }
    }

    public void GetRating()
    {
        try
        {
            Rating().SendCommand(new CmdGetRating().Data(1, "", ""));
        }
        catch (Exception exception)
        {
            Log.Warning("Error get rating");
            Log.Debug($"{LogTag} {exception.GetType().Name}: {exception.Message}");
        }
    }

    public void SaveRatingExamle() => SaveRating();

    public void GetRatingExample()
    {
        if (!RatingSaved)
            return;
        // Cleared before the request, so one saved rating allows one request: of two calls in a
        // row only the first sends. A failed request does not set the flag again.
        RatingSaved = false;
        GetRating();
    }

    /// <summary>
    /// Throws instead of returning null, so a missing link lands in the same catch as a failed
    /// send.
    /// </summary>
    private TcpConnect Rating() => RatingServer ?? throw new InvalidOperationException("no link to the rating server");

    /// <summary>
    /// Inside Send and SendBytes this exception ends in Dropped, so a missing link counts as a
    /// failed send.
    /// </summary>
    private TcpConnect Game() => TcpServer ?? throw new InvalidOperationException("no link to the game server");

    private void RegisterEndCraft() => Game().RegisterCommand(new CmdEndCraft().Data());

    /// <summary>Sends a text command on the game link; on any failure the online game is switched off.</summary>
    private bool Send(Func<CommandProcessor> build)
    {
        // The delegate runs inside the try, so an exception while reading arguments or building
        // counts as a failed send too. Game() is evaluated before build(), so without a link the
        // command is not built at all.
        try
        {
            Game().SendCommand(build());
            return true;
        }
        catch (Exception exception)
        {
            return Dropped(exception);
        }
    }

    /// <summary>
    /// The counterpart of Send for commands that bring their own binary frame. Here the command is
    /// built first and the link looked up afterwards.
    /// </summary>
    private bool SendBytes(Func<(CommandProcessor Command, MemoryStream Frame)> build)
    {
        try
        {
            var (command, frame) = build();
            Game().SendCommand(command, frame);
            return true;
        }
        catch (Exception exception)
        {
            return Dropped(exception);
        }
    }

    private static bool Dropped(Exception exception)
    {
        // Warns only while the flag is still set, so a run of failures logs one line. Send does
        // not look at the flag, so later calls still try the link.
        if (ApplicationManager.isMultiplayer)
            Log.Warning($"{LogTag} a command could not be sent ({exception.GetType().Name}: {exception.Message}); the game goes on offline");
        ApplicationManager.isMultiplayer = false;
        return false;
    }

    /// <summary>
    /// Turns the inventory table into the list PutItemsToServer sends; an inventory with nothing in
    /// stock gives an empty array, which is still sent.
    /// </summary>
    private static ItemDataInfo[] StockedItems()
    {
        var items = new List<ItemDataInfo>();
        foreach (var row in InventoryDataService.InventoryDB.GetTableData())
        {
            if (row.count <= 0)
                continue;
            // An unknown id is only reported; the row is sent all the same.
            if (!Enum.IsDefined(typeof(AllItems), row.id))
                Log.Warning($"{LogTag} inventory row {row.id} has no item definition");
            // Only id and count come from the row; the other fields are the same for each entry. A
            // row with id 12 and count 30 becomes one entry with itemId 12, count 30 and placeId
            // 1.
            items.Add(new ItemDataInfo { itemDataId = 0, count = row.count, durability = 0, placeId = 1, slot = 0, itemId = row.id, chestId = 0, chestExtId = 0 });
        }
        return [.. items];
    }
}
