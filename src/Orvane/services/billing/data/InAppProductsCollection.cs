using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>The authoring list of products imported from a spreadsheet sheet.</summary>
public sealed class InAppProductsCollection : IdsCollection<InAppProduct>
{
    private string _spreadSheetId = "";
    private string _listName = "App";

    public string SpreadSheetId => _spreadSheetId;

    public string ListName => _listName;
}
