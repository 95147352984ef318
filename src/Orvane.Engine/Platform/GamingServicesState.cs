/*
 * Stages of the gaming-services start-up; GamingServicesCore.InitializeAsync moves through them
 * and falls back to Uninitialized on an error.
 */
namespace Orvane.Engine.Platform;

public enum GamingServicesState
{
    Uninitialized,
    Initializing,
    Initialized,
}
