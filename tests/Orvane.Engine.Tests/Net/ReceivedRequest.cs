namespace Orvane.Engine.Tests.Net;

/// <summary>What the test server read of one request.</summary>
public sealed record ReceivedRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body);
