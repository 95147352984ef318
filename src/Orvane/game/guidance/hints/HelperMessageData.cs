namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// One record of "helperConfig.xml": where a hint's text stands, its text key, typing speed,
/// highlight and gesture. The field names and their order are the file's element names.
/// </summary>
public class HelperMessageData : IHelperUnit
{
    public HelperMessageType MessageID;
    public HelperUIPositionType PositionID;
    public float TypingSpeed;
    public string LocalizationKey = "";

    /// <summary>The author's note; nothing reads it.</summary>
    public string Hint = "";

    public bool IsHighlightActive;

    /// <summary>Highlight position as fractions of the overlay's reference resolution.</summary>
    public HelperVector HighlightOffset;

    public HelperVector HighlightScale;
    public bool IsGestureActive;
    public GestureManager.GestureType Gesture;

    /// <summary>Local position of the hand under the gesture root.</summary>
    public HelperVector GestureOffset;

    public HelperMessageType GetHelperMessageID() => MessageID;
}
