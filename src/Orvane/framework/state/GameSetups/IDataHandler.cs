using System.Collections;

namespace Orvane.Framework.State.GameSetups;

/// <summary>An asset that holds a table of records of one type (not the saved-state contract of the same name).</summary>
public interface IDataHandler
{
    IList? GetData(Type dataType);

    Type? DataType { get; }
}
