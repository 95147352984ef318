using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Items.Data;

public static partial class BalanceManager
{
    /// <summary>One drop line: an item by its <see cref="AllItems"/> name, a count and the chance that it yields.</summary>
    [Serializable]
    public class Drops
    {
        public string Item = "Cane";

        public int Cnt;

        /// <summary>The chance from 0 to 1 that the line yields.</summary>
        public float Percent = 1;

        /// <summary>
        /// The line as a stack. A name that is no member becomes id 0 (<see cref="AllItems.Plant"/>),
        /// with a warning, since such a stack is never what the list meant.
        /// </summary>
        public static implicit operator Item(Drops drop)
        {
            ArgumentNullException.ThrowIfNull(drop);
            if (!EnumExtension<AllItems>.IsName(drop.Item))
                Log.Warning($"{Tag}::Drops::\"{drop.Item}\" names no item; the line counts as {AllItems.Plant} (0)");
            return new Item
            {
                name = drop.Item,
                count = drop.Cnt,
                id = (int)EnumExtension<AllItems>.GetEnumByName(drop.Item),
                rate = drop.Percent,
            };
        }

        public static Item[] getItems(Drops[] drops)
        {
            ArgumentNullException.ThrowIfNull(drops);
            return drops.Select(d => (Item)d).ToArray();
        }
    }
}
