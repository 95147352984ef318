namespace Orvane.Services.Accounts;

/// <summary>The kind of platform sign-in the settings ask for.</summary>
public enum AuthenticationType
{
    Native = 0,
    Firebase = 1,
    GooglePlay = 2,
    Huawei = 3,
}
