/*
 * Checks the text line a command makes of itself: compact JSON with one member, the command's key,
 * holding the request fields, closed by a line feed. `Commands` is the central list. `Catalogue`
 * turns it into theory rows, the order test finds the command again by class name, and a
 * reflection test fails when a `Cmd` class of the library has no row. The remaining tests pin
 * values: numbers, texts, nested records and what stays out of the line.
 */
using System.Numerics;
using System.Text.Json;
using Orvane.Game.Items.Data;
using Orvane.Online.Api;

namespace Orvane.Tests.Online;

/// <summary>The text line of every command, byte for byte where the servers read it so.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// The trailing space lets a row append its own fields; rows with nothing to add trim it, since
    /// the compared text has no space at the end.
    /// </summary>
    private const string Td = "personToken personDeviceId ";
    /// <summary>
    /// This one has no trailing space, so fields added after it need a leading one. The quaternion
    /// goes with W first.
    /// </summary>
    private const string Pose = "posX posY posZ quaternionW quaternionX quaternionY quaternionZ dirX dirY dirZ animationId";

    /// <summary>Every command of the catalogue as its sender fills it, with its key and its request fields in wire order.</summary>
    public static TheoryData<string, string, string> Catalogue()
    {
        var data = new TheoryData<string, string, string>();
        // Rows carry strings only, which xUnit can serialize, so each command is listed and run as
        // a case of its own.
        foreach (var (command, fields) in Commands())
            data.Add(command.GetType().Name, command.CommandName, fields);
        return data;
    }

    /// <summary>
    /// Each enumeration builds new commands, so no test sees one that another has filled. The field
    /// names are separated by single spaces, and an empty text stands for a request without fields.
    /// A new `Cmd` class needs exactly one row here.
    /// </summary>
    internal static IEnumerable<(CommandProcessor Command, string Fields)> Commands()
    {
        yield return (new CmdCreateNewAccount().Data("n", "l", "p", "e", "ph", "u", 0, "d"), "accountName accountLogin accountPassword accountEMail accountPhone accountUid money accountDeviceId");
        yield return (new CmdChangeAccount().Data(0, "d", "n", "x"), "accountId deviceId accountName externalId");
        yield return (new CmdChangeAccountInfo().Data("t", "d", "p", "e", "ph", "u", 0), "accountToken accountDeviceId accountPassword accountEMail accountPhone accountUid accountMoney");
        yield return (new CmdChangeAccountBan().Data("t", "d", true, 0, 0), "accountToken accountDeviceId accountIsBanned accountBanBegin accountBanEnd");
        yield return (new CmdGetAccount().Data("t", "d"), "accountToken accountDeviceId");
        yield return (new CmdGetAccountAdm().Data("t", "n", "l", "e", "ph", "u"), "accountToken accountName accountLogin accountEMail accountPhone accountUid");
        yield return (new CmdGetAccountToken().Data("t", "d"), "accountToken accountDeviceId accountLogin accountPassword");
        yield return (new CmdDropAllAccounts().Data(), "");
        yield return (new CmdDeleteAll().Data("t"), "accountToken");
        yield return (new CmdCreateNewPerson().Data("t", "d", "n", 1, "s", "f", "h"), "accountToken personDeviceId personName personGender personSkinColor personFace personHairColor");
        yield return (new CmdChangePerson().Data(1, 1, "s", 2, 0, "d", "ip", 3, "u"), "userId gender skincolor accountId isBan deviceId lastIP roomId userName");
        yield return (new CmdChangePersonInfo().Data("t", "d", "n", 1, "s", "f", "h"), Td + "personName personGender personSkinColor personFace personHairColor");
        yield return (new CmdGetPerson().Data("t", "d", 0), Td + "getAllPersons");
        yield return (new CmdGetPersonAdm().Data("a", "t"), "accountId accountToken");
        yield return (new CmdGetPersonByAccountId().Data("a"), "accountId");
        yield return (new CmdGetPersonByExternalId().Data("x"), "externalId");
        yield return (new CmdGetPersonToken().Data("t", "d", "n"), "accountToken personDeviceId personName");
        // Two vectors, a rotation and a text are flattened into the 3 + 4 + 3 + 1 = 11 fields of
        // `Pose`, not sent as nested objects.
        yield return (new CmdChangePersonLocation().Data("t", "d", Vector3.One, Quaternion.Identity, Vector3.UnitZ, ""), Td + Pose);
        yield return (new CmdChangeLocation().Data("t", "d", Vector3.One, Quaternion.Identity, Vector3.UnitZ, "", 1, 2, 3), Td + Pose + " objectType nativeLocationId objectId");
        yield return (new CmdGetLocationList().Data("t", "d"), Td.Trim());
        yield return (new CmdGetLocationByUserId().Data(7), "userId");
        yield return (new CmdGetLocationByUserIdAndTime().Data(7, "2026"), "userId fromTime");
        yield return (new CmdDeleteLocation().Data("t", "d", 1), Td + "objectId");
        yield return (new CmdChangeHP().Data("t", "d", 1, 1, 1), Td + "hp objectType objectId");
        yield return (new CmdDoHit().Data("t", "d", 1), Td + "objectId");
        yield return (new CmdChangeStats().Data("t", "d", 1, 2, 3, 4, 5, 6), Td + "health eat warm water personLevel stamina");
        yield return (new CmdGetStats().Data("t", "d"), Td.Trim());
        yield return (new CmdGetAnimalData().Data("t", "d"), Td.Trim());
        // One item is spread over single fields of the request, while the list in the next row
        // stays one field that holds an array.
        yield return (new CmdChangeItemData().Data("t", "d", new ItemData()), Td + "itemDataId count durability placeId slot itemId chestId chestExtId");
        yield return (new CmdChangeItemsData().Data("t", "d", []), Td + "itemDataList");
        yield return (new CmdGetItemData().Data("t", "d", 1), Td + "itemDataId");
        yield return (new CmdDeleteItemData().Data("t", "d", 1), Td + "itemDataId");
        yield return (new CmdMoveItemData().Data("t", "d", 1, 2, 3, 4, 5), Td + "itemId count fromPlaceId toPlaceId chestExtId");
        yield return (new CmdGetItemParam().Data("t", "d"), Td.Trim());
        yield return (new CmdGetCraftRecord().Data("t", "d"), Td.Trim());
        yield return (new CmdDoCraft().Data("t", "d", 12, 3), Td + "craftId count");
        yield return (new CmdEndCraft().Data(), "");
        yield return (new CmdFinishCraft().Data("t", "d"), Td.Trim());
        yield return (new CmdBreakCraft().Data("t", "d"), Td.Trim());
        yield return (new CmdLastCraft().Data("t", "d"), Td.Trim());
        yield return (new CmdVerifyCraftIngridients().Data("t", "d", 1, 2, 3), Td + "craftId multi enableWorkbenches");
        yield return (new CmdVerifyWorkbenches().Data("t", "d", 1), Td + "enableWorkbenches");
        yield return (new CmdGetShopItem().Data("t", "d"), Td.Trim());
        yield return (new CmdGetSource().Data("t", "d"), Td.Trim());
        // The user and device fields are sent even though this filler is given only the type.
        yield return (new CmdGetRating().Data(1), "ratingType userUid deviceUid");
        // The callback may be null because only the line is made here and no reply is read.
        yield return (new CmdGetRatingSurvival(null).Data(1, "u", "d"), "ratingType userUid deviceUid");
        yield return (new CmdGetRatingAll(null).Data("u", "n"), "userUid userName");
        yield return (new CmdSaveRating(null).Data("d", "u", "n", "c", 1, 2, 3, 4, 5), "deviceUid userUid userName userCountry scoreVip scoreSurvival scoreHunting scoreResource scoreSaviour");
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_command_sends_its_key_and_its_request_fields_in_catalogue_order(string command, string key, string fields)
    {
        // `Single` throws when two rows share a class, so a second row for another overload would
        // break this test.
        var made = Commands().Single(c => c.Command.GetType().Name == command).Command;
        var line = made.CreateCommand(made);

        // The JSON parser accepts white space at the end, so the closing line feed has to be
        // checked on the raw text.
        Assert.EndsWith("}\n", line);
        using var document = JsonDocument.Parse(line);
        var root = Assert.Single(document.RootElement.EnumerateObject());
        Assert.Equal(key, root.Name);
        // Members are listed in document order, so one comparison catches a missing, extra,
        // renamed or moved field.
        Assert.Equal(fields, string.Join(' ', root.Value.EnumerateObject().Select(member => member.Name)));
    }

    [Fact]
    public void Every_command_class_of_the_library_is_in_the_catalogue()
    {
        var listed = Commands().Select(c => c.Command.GetType()).ToHashSet();
        // Only the assembly of `CommandProcessor` is searched, so doubles in the test assembly
        // need no row, and the name prefix leaves out helper subclasses.
        var all = typeof(CommandProcessor).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(CommandProcessor)) && !type.IsAbstract && type.Name.StartsWith("Cmd", StringComparison.Ordinal));

        // Comparing names and not a count makes the failure message list the classes that lack a
        // row.
        Assert.Empty(all.Where(type => !listed.Contains(type)).Select(type => type.Name));
    }

    [Theory]
    [InlineData("location by user", "{\"getLocationByUserId\":{\"userId\":7}}\n")]
    [InlineData("drop all accounts", "{\"dropAllAccounts\":{}}\n")]
    [InlineData("never named", "{\"\":{\"userId\":0}}\n")]
    [InlineData("unset texts", "{\"getLocationByUserIdAndTime\":{\"userId\":3,\"fromTime\":\"\"}}\n")]
    public void Lines_are_the_compact_json_of_the_request_under_its_key(string which, string expected)
    {
        // Attributes take only constants, so each row names its command by a text; the last arm
        // serves "unset texts". The "never named" command skips `Data`, which shows that `Data`
        // sets the key and that without it the key is empty.
        CommandProcessor command = which switch
        {
            "location by user" => new CmdGetLocationByUserId().Data(7),
            "drop all accounts" => new CmdDropAllAccounts().Data(),
            "never named" => new CmdGetLocationByUserId(),
            _ => new CmdGetLocationByUserIdAndTime().Data(3, null!),
        };

        Assert.Equal(expected, command.CreateCommand(command));
    }

    [Fact]
    public void Records_go_as_arrays_of_objects_and_letters_outside_ascii_unescaped()
    {
        var command = new CmdChangeItemsData().Data("tök", "d", [new ItemDataInfo { count = 4, itemId = 9 }]);

        Assert.Equal(
            "{\"changeItemsData\":{\"personToken\":\"tök\",\"personDeviceId\":\"d\",\"itemDataList\":[{\"itemDataId\":0,\"count\":4,\"durability\":0,\"placeId\":0,\"slot\":0,\"itemId\":9,\"chestId\":0,\"chestExtId\":0,\"personId\":0,\"isHit\":0}]}}\n",
            command.CreateCommand(command));
    }

    [Fact]
    public void The_token_request_has_a_filler_by_device_and_one_by_login_and_password()
    {
        // The number of arguments picks the filler. The fields of the other way are still sent, as
        // empty texts, so the request keeps its four members.
        var byDevice = new CmdGetAccountToken().Data("t", "device");
        var byLogin = new CmdGetAccountToken().Data("t", "login", "secret");

        Assert.Equal(("device", "", ""), (byDevice.accountDeviceId, byDevice.accountLogin, byDevice.accountPassword));
        Assert.Equal(("", "login", "secret"), (byLogin.accountDeviceId, byLogin.accountLogin, byLogin.accountPassword));
        Assert.Contains("\"accountDeviceId\":\"\",\"accountLogin\":\"login\",\"accountPassword\":\"secret\"", byLogin.CreateCommand(byLogin));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void A_ban_is_sent_as_2_and_no_ban_as_1(bool banned, short sent)
    {
        var command = new CmdChangeAccountBan().Data("t", "d", banned, 0, 0);

        // The comma after the number makes the match cover the whole value, so 1 would not pass
        // for a longer number.
        Assert.Contains($"\"accountIsBanned\":{sent},", command.CreateCommand(command));
    }

    [Fact]
    public void An_item_stack_is_sent_with_its_count_and_id_and_zero_in_every_other_number()
    {
        // Durability and stack count are set to non-zero values so that the expected line proves
        // they are not taken from the item: it has durability 0 and no 30 anywhere.
        var item = new ItemData { id = 17, count = 5, durability = 80, stackCount = 30 };
        var command = new CmdChangeItemData().Data("t", "d", item);

        Assert.Equal(
            "{\"changeItemData\":{\"personToken\":\"t\",\"personDeviceId\":\"d\",\"itemDataId\":0,\"count\":5,\"durability\":0,\"placeId\":0,\"slot\":0,\"itemId\":17,\"chestId\":0,\"chestExtId\":0}}\n",
            command.CreateCommand(command));
    }

    [Fact]
    public void Callbacks_and_the_reading_flag_are_not_sent()
    {
        // The two halves check differently: here the text "locked" must not occur, while the score
        // save is given a real callback and compared as a whole line, so any extra member would
        // show.
        var account = new CmdChangeAccount().Data(0, "d", "n", "x");
        var save = new CmdSaveRating(_ => { }).Data("d", "u", "n", "c", 1, 2, 3, 4, 5);

        Assert.DoesNotContain("locked", account.CreateCommand(account));
        Assert.Equal(
            "{\"saveRating\":{\"deviceUid\":\"d\",\"userUid\":\"u\",\"userName\":\"n\",\"userCountry\":\"c\",\"scoreVip\":1,\"scoreSurvival\":2,\"scoreHunting\":3,\"scoreResource\":4,\"scoreSaviour\":5}}\n",
            save.CreateCommand(save));
    }

    [Fact]
    public void Floats_go_in_their_shortest_form()
    {
        var command = new CmdChangeHP().Data("t", "d", 12.9f, 5, 1234567890123);

        // Widened to a double, 12.9f would print as 12.899999618530273. The object id is beyond
        // the range of an int, so it must stay a long all the way.
        Assert.Contains("\"hp\":12.9,\"objectType\":5,\"objectId\":1234567890123}", command.CreateCommand(command));
    }
}
