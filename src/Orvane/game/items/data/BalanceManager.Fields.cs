/*
 * Carries lookup rows from the import XML to DataService.ReplaceLookupTable, which binds each as a
 * table row.
 */
using System.Globalization;

namespace Orvane.Game.Items.Data;

public static partial class BalanceManager
{
    /// <summary>One row of an imported lookup table.</summary>
    [Serializable]
    public class Fields
    {
        /// <summary>
        /// Must be unique within its table, being the primary key there; -3 in any row selects the
        /// cooking database.
        /// </summary>
        public int id;

        public string name = "test";

        public int count = 1;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "id = {0} , name = {1} ,count = {2}", id, name, count);
    }
}
