namespace Orvane.Advertise;

/// <summary>When a scene ad component asks for its ad by itself.</summary>
public enum CallType
{
    OnEnable = 0,
    OnDisable = 1,
    /// <summary>Only through its button or a direct call.</summary>
    Custom = 2,
}
