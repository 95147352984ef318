namespace Orvane.Services.Accounts;

/// <summary>The player's sign-in choice; stored as its number.</summary>
public enum AuthenticationState
{
    None = 0,
    Incognito = 1,
    Authorized = 2,
}
