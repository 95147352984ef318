namespace Orvane.Framework.Save;

/// <summary>A save file whose header, checksum or content does not hold up.</summary>
public sealed class SaveFileException(string message) : Exception(message);
