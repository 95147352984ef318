namespace Orvane.Engine.Platform;

/// <summary>The phone's answers to the tracking question, with its numbers.</summary>
public enum TrackingAuthorizationStatus
{
    NotDetermined = 0,
    Restricted = 1,
    Denied = 2,
    Authorized = 3,
}
