namespace Orvane.Services.Core;

/// <summary>Marks every service controller.</summary>
public interface IServiceController;
