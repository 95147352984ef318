using Orvane.Framework.View;

namespace Orvane.Services.Core;

/// <summary>The start-up loading indicator, shown by the gate screens while their service is starting.</summary>
public sealed class LoadingView : UIController;
