/*
 * Supplies the data types, table record and models that saved-state tests feed through injection.
 * The two models with data handlers keep what they are given in properties a test can read, and
 * write an entry to the static StateTest.Journal for each injection or hook. A test can therefore
 * check both the values and the order in which they arrived. MarkerModel only journals its update,
 * and FieldTableModel takes its table through a field and journals nothing.
 */
using Orvane.Framework.Core;
using Orvane.Framework.State;

namespace Orvane.Tests.State;

public sealed class PlainData
{
    public int Count;
    public string Name = "";
    public List<int> Values = [];
}

/// <summary>
/// Carries an explicit serialization key, whereas PlainData has none, so both ways of naming saved
/// data are covered.
/// </summary>
[SerializationKey(ModelStateKeys.FishingData)]
public sealed class KeyedData
{
    public int FishingStatus { get; set; }
}

public sealed class TestRecord : IBalance
{
    public int item_id { get; set; }

    public int res_count { get; set; }
}

/// <summary>A component model with three data types and a table; every injection goes to the journal.</summary>
public sealed class StateModel : ModelMono, IDataHandler<PlainData>, IDataHandler<List<PlainData>>, IDataHandler<KeyedData>, IBalanceHandler<TestRecord>
{
    public PlainData? Plain { get; private set; }

    public List<PlainData>? List { get; private set; }

    public KeyedData? Keyed { get; private set; }

    public IReadOnlyCollection<TestRecord>? Table { get; private set; }

    /// <summary>
    /// The three handler interfaces each declare a Data property of a different type, so they must
    /// be implemented explicitly. Before injection these return null despite their non-null types.
    /// </summary>
    PlainData IDataHandler<PlainData>.Data => Plain!;

    List<PlainData> IDataHandler<List<PlainData>>.Data => List!;

    KeyedData IDataHandler<KeyedData>.Data => Keyed!;

    void IDataHandler<PlainData>.InjectData(PlainData data)
    {
        Plain = data;
        StateTest.Journal.Add("data:" + nameof(PlainData));
    }

    void IDataHandler<List<PlainData>>.InjectData(List<PlainData> data)
    {
        List = data;
        StateTest.Journal.Add("data:list");
    }

    void IDataHandler<KeyedData>.InjectData(KeyedData data)
    {
        Keyed = data;
        StateTest.Journal.Add("data:" + nameof(KeyedData));
    }

    public void InjectBalance(IReadOnlyCollection<TestRecord> collection)
    {
        Table = collection;
        // A null table is journaled as "table:none" and an empty one as "table:0", so the two stay
        // distinguishable.
        StateTest.Journal.Add("table:" + (collection?.Count.ToString() ?? "none"));
    }

    public void StateUpdated() => StateTest.Journal.Add(nameof(StateUpdated));

    /// <summary>
    /// Lets a test trigger the inherited Serialize from outside the model.
    /// </summary>
    public void Save() => Serialize();

    protected override void Initialize() => StateTest.Journal.Add(nameof(Initialize));
}

/// <summary>A model that offers saved state but handles no data type.</summary>
public sealed class MarkerModel : ModelMono, ISerializable
{
    public void StateUpdated() => StateTest.Journal.Add("marker:" + nameof(StateUpdated));
}

/// <summary>A plain model with one data type and one table.</summary>
public sealed class PlainStateModel : Model, IDataHandler<PlainData>, IBalanceHandler<TestRecord>
{
    public PlainData Data { get; private set; } = null!;

    public IReadOnlyCollection<TestRecord>? Table { get; private set; }

    /// <summary>
    /// Tells a table injected as null from one never injected, since Table is null in both cases.
    /// </summary>
    public bool TableInjected { get; private set; }

    public void InjectData(PlainData data)
    {
        Data = data;
        // Journals the content and not the type name: data with Count 3 gives "data:3". Null data
        // would throw here.
        StateTest.Journal.Add("data:" + data.Count);
    }

    public void InjectBalance(IReadOnlyCollection<TestRecord> collection)
    {
        Table = collection;
        TableInjected = true;
        StateTest.Journal.Add("table:" + (collection?.Count.ToString() ?? "none"));
    }

    public void StateUpdated() => StateTest.Journal.Add(nameof(StateUpdated));

    protected override void Initialize() => StateTest.Journal.Add(nameof(Initialize));
}

/// <summary>A plain model whose table arrives in a marked array field.</summary>
public sealed class FieldTableModel : Model
{
    /// <summary>
    /// The attribute marks this private field as the injection target; no method runs here, so the
    /// journal stays silent.
    /// </summary>
    [InjectBalance]
    private TestRecord[]? _rows = null;

    public TestRecord[]? Rows => _rows;
}
