/*
 * Hands over the store controller and extension provider together as one value.
 */
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

public readonly record struct InitializeSuccess(IStoreController controller, IExtensionProvider extensions);
