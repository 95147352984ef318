/*
 * Gives read and write access to the player's stored sign-in choice.
 */
namespace Orvane.Services.Accounts;

public interface IAuthenticationData
{
    /// <summary>
    /// Holds one of three states, not a yes or no as the name suggests.
    /// </summary>
    AuthenticationState IsIncognito { get; set; }
}
