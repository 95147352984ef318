using System.Globalization;
using System.Xml.Serialization;

namespace Orvane.Game.Items.Data;

public static partial class BalanceManager
{
    /// <summary>
    /// One row of the shop list or of the item-source list. For an item source, <see cref="Name"/>
    /// is the world object's name and <see cref="HP"/> its health; for a shop row, <see cref="HP"/>
    /// is the price in gold and <see cref="files"/> the items sold.
    /// </summary>
    [Serializable]
    public class Resource
    {
        public int Id;

        public string Name = "name";

        public string LocalizationKey = "";

        public bool AddMultiplierToName;

        /// <summary>Item sources: the object's <see cref="DamageType"/> member name; shop rows: "Shop".</summary>
        public string Type = "Tree";

        /// <summary>Shop tab: 0 resources, 2 armour, 3 weapons, 5 constructions.</summary>
        public int AddType;

        public int HP = 100;

        /// <summary>Damage that yields one drop.</summary>
        public int DropPeriod = 20;

        public int DropsPerObj = 5;

        public List<Drops> files = [];

        /// <summary>The same as <see cref="Type"/>, under the name the world code uses.</summary>
        [XmlIgnore]
        public string Type_
        {
            get => Type;
            set => Type = value;
        }

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ID {0}, NAME {1}, HP {2}", Id, Name, HP);
    }
}
