using Orvane.Engine.Core;

namespace Orvane.Services.Billing;

/// <summary>An authoring asset of the Apple store catalogue; it has no fields.</summary>
public sealed class IAPAppStoreCollection : ScriptableAsset;
