/*
 * Tests the sheet of lettered item icons, from name lookup to the pixels drawn. Generate lays out
 * one sprite per name, ignoring case, and registers the sheet so that SpriteSheets finds it too.
 * Initials supplies the letters, and PixelsEqual shows that icons with the same letters still
 * differ.
 */
using Orvane.Engine.Resources;
using Orvane.Engine.UI;
using Orvane.Game.Items.UI;

namespace Orvane.Tests.Items;

public sealed class ItemIconSheetTests
{
    [Fact]
    public void Item_icons_are_found_by_name_in_any_case()
    {
        var sheet = ItemIconSheet.Generate(["Stone", "Wood Log", "stone", "Axe"]);

        // "Stone" and "stone" share one sprite, so four names give three.
        Assert.Equal(3, sheet.Sprites.Count);
        Assert.Same(sheet.GetSprite("Stone"), sheet.GetSprite("STONE"));
        Assert.Same(sheet.GetSprite("wood log"), SpriteSheets.GetSprite("itemssheet", "WOOD LOG"));
        Assert.Null(sheet.GetSprite("Bow"));
        // X and Y are copied from the sprite itself, so this checks just the size of 64 by 64.
        Assert.Equal(new SpriteRect(sheet.GetSprite("Axe")!.Rect.X, sheet.GetSprite("Axe")!.Rect.Y, 64, 64), sheet.GetSprite("Axe")!.Rect);
    }

    [Fact]
    public void Items_with_the_same_initials_still_look_different()
    {
        string[] names = ["Stone", "Stick", "Straw", "Steel", "Stew", "String", "Stump", "Stool"];
        var sheet = ItemIconSheet.Generate(names);

        var sprites = names.Select(n => sheet.GetSprite(n)!).ToArray();

        Assert.All(names, n => Assert.Equal("ST", ItemIconSheet.Initials(n)));
        for (var i = 0; i < sprites.Length; i++)
        {
            for (var j = i + 1; j < sprites.Length; j++)
                Assert.False(PixelsEqual(sprites[i], sprites[j]), $"{names[i]} and {names[j]} look the same");
        }
    }

    /// <summary>
    /// Two words give their first letters, with a capital, blank, underscore or digit starting the
    /// second. A single word gives its first two.
    /// </summary>
    [Theory]
    [InlineData("Wood Log", "WL")]
    [InlineData("CookedMeat", "CM")]
    [InlineData("fishing_rod", "FR")]
    [InlineData("axe", "AX")]
    [InlineData("Bow2", "B2")]
    [InlineData("Вода", "??")]
    public void Icons_carry_the_initials_of_the_item(string name, string initials) => Assert.Equal(initials, ItemIconSheet.Initials(name));

    /// <summary>
    /// Reads both sprites from the texture of a, so they must come from the same sheet.
    /// </summary>
    private static bool PixelsEqual(Sprite a, Sprite b)
    {
        var pixels = TexturePixels.Get(a.Texture!)!;
        for (var y = 0; y < a.Rect.Height; y++)
        {
            for (var x = 0; x < a.Rect.Width; x++)
            {
                if (pixels.GetPixel((int)a.Rect.X + x, (int)a.Rect.Y + y) != pixels.GetPixel((int)b.Rect.X + x, (int)b.Rect.Y + y))
                    return false;
            }
        }
        return true;
    }
}
