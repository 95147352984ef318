namespace Orvane.Online.Api;

/// <summary>A stored stack.</summary>
[Serializable]
public class GetItemDataInfo : ItemDataInfo;
