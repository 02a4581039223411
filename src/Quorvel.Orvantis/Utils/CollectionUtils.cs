using System.Collections;
using System.Text;

namespace Quorvel.Orvantis.Utils;

/// <summary>Text forms of collections for logs and developer pages.</summary>
public static class CollectionUtils
{
    /// <summary>"null" for no collection; a null element adds nothing between its delimiters.</summary>
    public static string CollectionToDelimitedString(IEnumerable? collection, string delimiter)
    {
        if (collection is null) return "null";
        var text = new StringBuilder();
        bool first = true;
        foreach (object? element in collection)
        {
            if (!first) text.Append(delimiter);
            first = false;
            text.Append(element);
        }
        return text.ToString();
    }

    public static string CollectionToCommaDelimitedString(IEnumerable? collection) => CollectionToDelimitedString(collection, ",");

    public static bool IsEmpty(ICollection? collection) => collection is null || collection.Count == 0;
}
