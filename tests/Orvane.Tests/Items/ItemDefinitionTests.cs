/*
 * Pins down the item enumeration and the conversions that turn stored rows into the objects the
 * game works with. Numbers and names are mapped to AllItems members, where an unknown name falls
 * back to Plant, the member with value 0. Table rows and drop lines become ItemData and Item
 * through implicit conversions, so a plain assignment is the call under test. The remaining tests
 * cover the small operations on those objects: adding records, cleaning names, copying stacks and
 * reading target bits. Stored data depends on these values, so a changed expectation here also
 * means changed data.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Game.Items.Data;

namespace Orvane.Tests.Items;

public sealed class ItemDefinitionTests : ItemsTest
{
    // The identifier list in declaration order, as the item data files and templates rely on it.
    private const string ExpectedMembers =
        "-9 FloorPoint, -8 PaddockPoint, -7 StallPoint, -6 StairSpot, -5 StepsSpot, -4 DoorSpot, -2 FoundationWall, -1 FoundationPoint, " +
        "0 Plant, 1 MakeshiftStoneAxe, 2 MakeshiftWoodenBow, 3 MakeshiftStonePickaxe, 4 MakeshiftStoneSpear, 5 Torch, 6 _6, 7 Meat, " +
        "8 RoastedMeat, 9 Banana, 10 Apple, 11 Fish, 12 _12, 13 WhiteFlower_OLD, 14 Stick, 15 Rope, 16 Hook, 17 Log, 18 Leather, " +
        "19 Feather, 20 Wool, 21 Stone, 22 MakeshiftWoodenArrows, 23 _23, 24 BadWater, 25 FreshWater, 26 Salt, 27 Claw, 28 Bucket, " +
        "29 SmallSteps_OLD, 30 Carpet, 31 Tent, 32 Campfire, 33 _33, 34 Bed, 35 Coconut, 36 Mushroom, 37 WoodenFoundation, " +
        "38 WoodenFloor, 39 WoodenWindow, 40 WoodenWall, 41 WoodenDoorway, 42 WoodenMonopitchRoof, 43 WoodPlank, 44 Hood, 45 Armor, " +
        "46 Gloves, 47 Pants, 48 Boots, 49 _49, 50 Sugar, 51 ProcessedStick, 52 LeatherGloves, 53 LeatherPants, 54 Threads, 55 Cloth, " +
        "56 _56, 57 LeatherHelmet, 58 LeatherHood, 59 LeatherJacket, 60 WoodenDoor, 61 WoodenStairs, 62 StairFloor_OLD, 63 _63, " +
        "64 FriedFish, 65 DriedFish, 66 _66, 67 _67, 68 Stall, 69 Paddock, 70 MakeshiftWoodenMace, 71 MakeshiftBoneMace, " +
        "72 MakeshiftStoneMachete, 73 MakeshiftMallet, 74 MakeshiftStoneKnife, 75 WoodenDoublepitchRoof, 76 TeleportCube, 77 Cane, " +
        "78 CaneDoorway, 79 RagDoor, 80 Leaves, 81 BungalowRoof, 82 CaneWindow, 83 RobinsonTent, 84 CaneFloor, 85 CaneWall, " +
        "86 CaneFishingRod, 87 Bone, 88 StoneBlock, 89 StonePlate, 90 StoneDoorway, 91 StoneStairs, 92 StoneWindow, 93 StoneFloor, " +
        "94 StoneWall, 95 StoneFoundation, 96 WorkTable, 97 CookingFire, 98 StoneCutter, 99 Smithy, 100 MakeshiftBoneKnife, " +
        "101 MakeshiftBoneAxe, 102 MakeshiftBonePickaxe, 103 MakeshiftBoneMachete, 104 MakeshiftBoneHammer, 105 CleanBone, " +
        "106 MakeshiftBoneSpear, 107 MakeshiftBoneBow, 108 MakeshiftBoneArrows, 109 Fur, 110 Fiber, 111 Clay, 112 Hide, 113 Sand, " +
        "114 RoofTile, 115 SandBlock, 116 Glass, 117 PlaitedRope, 118 SurfacedPlank, 119 EmbroidedCloth, 120 OmniPurpose, 121 Lard, " +
        "122 TiledMonopitchRoof, 123 TiledDoublepitchRoof, 124 Boat, 125 Last";

    [Fact]
    public void AllItems_holds_every_member_with_its_value_in_declaration_order()
    {
        // Reflection is used because Enum.GetValues sorts by unsigned value and would put the
        // negative members last. The Static flag leaves out the instance field that holds an
        // enum's number.
        var members = typeof(AllItems).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static);
        // Unboxing straight to int works while the enumeration is based on int; with another base
        // type this cast would throw.
        var actual = string.Join(", ", members.Select(f => (int)f.GetValue(null)! + " " + f.Name));

        Assert.Equal(ExpectedMembers, actual);
        // Ids 1 to 124, less the nine names made of an underscore and a number and the three
        // ending in _OLD, give 112.
        Assert.Equal(112, AllItemsInfo.Items().Count());
    }

    /// <summary>
    /// The values sit on the borders: -3 is a gap between -4 and -2, 0 is Plant, 6 and 13 are
    /// members that do not count as items, 14 and 124 are items, 125 is Last and 126 lies past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(-3, false, false)]
    [InlineData(0, true, false)]
    [InlineData(6, true, false)]
    [InlineData(13, true, false)]
    [InlineData(14, true, true)]
    [InlineData(124, true, true)]
    [InlineData(125, true, false)]
    [InlineData(126, false, false)]
    public void Members_and_items_are_told_apart(int value, bool member, bool item)
    {
        Assert.Equal(member, Enum.IsDefined((AllItems)value));
        Assert.Equal(item, AllItemsInfo.IsItem((AllItems)value));
    }

    /// <summary>
    /// Casting a number to an enum never checks it, so the gap shows only through Enum.IsDefined.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void Damage_types_five_and_six_are_no_members(int value) => Assert.False(Enum.IsDefined((DamageType)value));

    /// <summary>
    /// Case and surrounding blanks count, so "stick" and "Stick " both miss. A miss, an empty name
    /// and null give 0, which a caller cannot tell from a real "Plant".
    /// </summary>
    [Theory]
    [InlineData("Stick", 14)]
    [InlineData("Last", 125)]
    [InlineData("FoundationPoint", -1)]
    [InlineData("stick", 0)]
    [InlineData("Stick ", 0)]
    [InlineData(" Stick", 0)]
    [InlineData("Stik", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_name_gives_its_member_exactly_or_Plant(string? name, int expected) =>
        Assert.Equal(expected, (int)EnumExtension<AllItems>.GetEnumByName(name));

    [Fact]
    public void A_table_row_becomes_a_definition_with_one_category_and_no_aim_radius()
    {
        var row = new ItemDataDB
        {
            id = 1, _typeItem = "ignored", hand = 1, itemType = 3, damageType = 2, attackType = 1, attackRange = 1.8f, eatScores = 4,
            healthScores = -2, damageScores = 10, waterScores = 6, craftTime = 7.5f, equip = 4, stackCount = 9, targetLock = 0x81, durability = 120,
        };

        ItemData definition = row;

        Assert.Equal((1, AllItems.MakeshiftStoneAxe, EquipHand.Left, DamageType.Tree, WeaponType.Melee, EquipReference.Chest),
            (definition.id, definition._typeItem, definition.hand, definition.damageType, definition.attackType, definition.equip));
        Assert.Equal((1.8f, 4, -2, 10, 6, 7.5f, 9, (byte)0x81, 120),
            (definition.attackRange, definition.eatScores, definition.healthScores, definition.damageScores, definition.waterScores,
             definition.craftTime, definition.stackCount, definition.targetLock, definition.durability));
        // The row stores one category number, 3, and the definition holds a collection, so the
        // conversion wraps it as a single entry.
        Assert.Equal([ItemTypes.Weapon], definition.itemType);
        // The row sets none of these three, so they keep the defaults of their types.
        Assert.Equal((0f, null, 0), (definition.aimRadius, definition.nameRes, definition.count));
        Assert.True(definition.CompareItemType(ItemTypes.Weapon));
        Assert.False(definition.CompareItemType(ItemTypes.Armour));
    }

    [Fact]
    public void A_definition_without_categories_answers_false_with_a_warning()
    {
        // A new ItemData has a null itemType. The question is then answered with false and a
        // warning that ends in the category asked for, instead of an exception.
        Assert.False(new ItemData().CompareItemType(ItemTypes.Consumable));
        Assert.True(Logged(LogLevel.Warning, "NotFoundTypeConsumable"));
    }

    [Fact]
    public void The_target_bits_are_the_lock_byte_widened_to_sixteen_bits()
    {
        var bits = new ItemData { targetLock = 0x81 }.canAttackTarget;

        Assert.Equal(16, bits.Length);
        // 0x81 is 1000 0001 in binary, so bits 0 and 7 are set, counted from the lowest. Bits 8 to
        // 15 come from the widening and stay false.
        Assert.Equal([0, 7], Enumerable.Range(0, 16).Where(i => bits[i]));
    }

    [Fact]
    public void A_drop_line_naming_no_member_yields_Plant_with_its_count_and_chance_and_a_warning()
    {
        Item known = new BalanceManager.Drops { Item = "Stone", Cnt = 2, Percent = 0.5f };
        // "Ston" matches no member, so the id falls to 0 while the text, count and chance are kept
        // as given.
        Item unknown = new BalanceManager.Drops { Item = "Ston", Cnt = 3, Percent = 0.25f };

        Assert.Equal((21, "Stone", 2, 0.5f, 0), (known.id, known.name, known.count, known.rate, known.handlerId));
        Assert.Equal((0, "Ston", 3, 0.25f), (unknown.id, unknown.name, unknown.count, unknown.rate));
        // One line in total shows that "Ston" was reported once. The valid "Stone" does not
        // produce this message.
        Assert.Equal(1, CountLogged("\"Ston\" names no item"));
    }

    [Fact]
    public void Adding_inventory_rows_changes_the_first_in_place()
    {
        var first = new InventoryDB_Record { id = 7, count = 3, durability = 10 };
        var second = new InventoryDB_Record { id = 7, name = "Meat", count = -5, durability = 2, pickuped = true };

        // The operator writes into its left operand and returns it, so a caller that still needs
        // the old values of first must copy them beforehand.
        var sum = first + second;

        Assert.Same(first, sum);
        // Counts and durabilities are summed, 3 - 5 = -2 and 10 + 2 = 12. The pickup mark and the
        // name come over from the second row, as the first has neither.
        Assert.Equal((-2, 12, true, "Meat"), (sum.count, sum.durability, sum.pickuped, sum.name));
        // Rows of different ids cannot be merged. The message is compared letter by letter, so its
        // spelling is part of the expectation.
        var error = Assert.Throws<InvalidOperationException>(() => first + new InventoryDB_Record { id = 8 });
        Assert.Equal("Cant add Records with defferent id", error.Message);
    }

    /// <summary>
    /// Blanks inside the name go as well as those at the ends, and null stays null instead of
    /// becoming an empty string. The three record types are held to the same result.
    /// </summary>
    [Theory]
    [InlineData(" Make shift Axe ", "MakeshiftAxe")]
    [InlineData("Stone", "Stone")]
    [InlineData("", "")]
    [InlineData(null, null)]
    public void Record_names_lose_every_blank(string? name, string? expected)
    {
        Assert.Equal(expected, new InventoryDB_Record { name = name }.GetName());
        Assert.Equal(expected, new ChestDB_Record { name = name }.GetName());
        Assert.Equal(expected, new ChestInfo_Record { name = name }.GetName());
    }

    [Fact]
    public void A_stack_copy_carries_all_five_fields()
    {
        var stack = new Item { name = "Log", id = 17, count = 4, rate = 0.3f, handlerId = 9 };

        var copy = stack.CreateCopy();

        Assert.NotSame(stack, copy);
        // The fields are listed by hand, so a field added to Item is not covered until it joins
        // both tuples.
        Assert.Equal((stack.name, stack.id, stack.count, stack.rate, stack.handlerId), (copy.name, copy.id, copy.count, copy.rate, copy.handlerId));
    }
}
