/*
 * Tells ConnectAsync whether a sign-in may prompt; LocalAccountService accepts the value without
 * reading it.
 */
namespace Orvane.Services.Accounts;

public enum SignInInteractivity
{
    NoPrompt = 0,
    CanPromptAlways = 1,
    CanPromptOnce = 2,
}
