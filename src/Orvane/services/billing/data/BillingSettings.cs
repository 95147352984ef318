/*
 * Holds the product catalogue and the analytics switch, and hands out the configured descriptions
 * for filling a registry.
 */
using Orvane.Services.Core;

namespace Orvane.Services.Billing;

/// <summary>The billing service's catalogue setting.</summary>
public sealed class BillingSettings : IServiceSettings
{
    private InAppConfiguration? _inAppConfiguration;
    private bool _isAutoAnalyticsEnabled = true;

    public InAppConfiguration? InAppConfiguration
    {
        get => _inAppConfiguration;
        set => _inAppConfiguration = value;
    }

    public bool IsAutoAnalyticsEnabled => _isAutoAnalyticsEnabled;

    /// <summary>
    /// Without a catalogue the sequence is empty, so callers can loop over it without a null check.
    /// </summary>
    public IEnumerable<InAppEntityDescription> GetDescriptions() =>
        _inAppConfiguration is null ? [] : _inAppConfiguration.Description;
}
