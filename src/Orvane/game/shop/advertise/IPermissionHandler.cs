namespace Orvane.Advertise;

/// <summary>A consent source the ad bridge asks at start-up; the answer comes once the player has decided.</summary>
public interface IPermissionHandler<T>
{
    Task<(string key, bool granted)> RequestPermission();
}
