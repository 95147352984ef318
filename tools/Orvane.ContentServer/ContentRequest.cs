using System.Text;

namespace Orvane.ContentServer;

/// <summary>One request the test server received: its method, target (path and query), headers and body.</summary>
public sealed record ContentRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, byte[] Body)
{
    public string Path => Target.Split('?', 2)[0];

    public string BodyText => Encoding.UTF8.GetString(Body);

    public string? Header(string name) => Headers.TryGetValue(name, out var value) ? value : null;
}
