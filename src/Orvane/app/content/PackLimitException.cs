namespace Orvane.App;

/// <summary>A content pack that goes beyond the limits it is read with.</summary>
public sealed class PackLimitException(string message) : Exception(message);
