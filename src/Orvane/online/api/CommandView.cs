namespace Orvane.Online.Api;

/// <summary>
/// A text reply as the server sends it: the command's key echoed in <see cref="cmd"/> and the
/// reply's records in <see cref="data"/>. Readers walk <see cref="Records"/>, which passes over
/// null entries, so a reply without records or with holes reads as fewer records.
/// </summary>
[Serializable]
public abstract class CommandView<TRecord> where TRecord : class
{
    public string cmd = "";

    public TRecord[] data = [];

    public IEnumerable<TRecord> Records() => (data ?? []).Where(record => record is not null);

    /// <summary>The last record, or none.</summary>
    public TRecord? LastRecord() => Records().LastOrDefault();
}
