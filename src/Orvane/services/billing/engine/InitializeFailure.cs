/*
 * Carries a failed store start as one value; message may be null.
 */
using Orvane.Engine.Purchasing;

namespace Orvane.Services.Billing;

public readonly record struct InitializeFailure(InitializationFailureReason error, string? message);
