using Orvane.Engine.Core;

namespace Orvane.Game.Guidance.Hints;

/// <summary>Hints that make others needless: showing the first marks the linked ones shown too.</summary>
public static class HelperLinkedMessages
{
    private static readonly RuntimeLocal<List<LinkedMessage>?> _messages = new();

    private static List<LinkedMessage> Messages => _messages.Value ??=
    [
        new LinkedMessage(HelperMessageType.WorkbenchEatPlaced, [HelperMessageType.InventoryOpenEat]),
        new LinkedMessage(HelperMessageType.WorkbenchSmithyPlaced, [HelperMessageType.InventoryOpenWeapons]),
        new LinkedMessage(HelperMessageType.WorkbenchWoodPlaced, [HelperMessageType.InventoryOpenConstructions]),
    ];

    /// <summary>The types linked to <paramref name="messageType"/>, or none.</summary>
    public static List<HelperMessageType>? GetLinkedMessages(HelperMessageType messageType) =>
        Messages.Find(m => m.MessageType == messageType)?.LinkedMessages;

    public sealed record LinkedMessage(HelperMessageType MessageType, List<HelperMessageType> LinkedMessages);
}
