/*
 * Lets foreach run directly over the wrapper.
 */
using System.Collections;

namespace Orvane.Services.Core;

/// <summary>A stored wrapper of one list.</summary>
public sealed class ObjectInAssetList<T> : IEnumerable<T>
{
    public const string list_name = "list";

    public List<T> List { get; set; } = [];

    /// <summary>
    /// Walks the live list, so adding or removing items inside the loop makes it throw.
    /// </summary>
    public IEnumerator<T> GetEnumerator() => List.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
