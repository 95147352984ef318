namespace Orvane.ContentServer;

/// <summary>How the content test server answers a path in place of its file.</summary>
public enum ContentFault
{
    None,
    NotFound,
    EmptyBody,
    NotJson,
    CutConnection,
}
