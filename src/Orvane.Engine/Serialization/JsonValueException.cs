namespace Orvane.Engine.Serialization;

/// <summary>A value in a data file that does not fit its field; the reader logs it and skips the field.</summary>
internal sealed class JsonValueException(string message) : Exception(message);
