namespace Orvane.Online.Api;

/// <summary>A stack after a move.</summary>
[Serializable]
public class MoveItemDataInfo : ItemDataInfo;
