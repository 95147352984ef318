namespace Orvane.Game.Items.Data;

public static partial class BalanceManager
{
    /// <summary>An imported lookup table: its name and its rows.</summary>
    [Serializable]
    public class DatabaseStuct
    {
        public string tableName = "test";

        public List<Fields> fields = [];

        public DatabaseStuct()
        {
        }

        public DatabaseStuct(string name) => tableName = name;
    }
}
