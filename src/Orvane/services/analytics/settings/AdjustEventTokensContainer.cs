/*
 * Collects AdjustEventToken assets through IdsCollection, adding no members; AdjustSettings refers
 * to it.
 */
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

public sealed class AdjustEventTokensContainer : IdsCollection<AdjustEventToken>;
