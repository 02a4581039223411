using Quorvel.Engine.Playables;

namespace Quorvel.Timeline;

/// <summary>Resolves a clip's exposed reference, named by a string, through the graph's resolver.</summary>
internal static class ExposedNames
{
    public static T? Resolve<T>(string name, IExposedPropertyTable? resolver) where T : class
    {
        if (string.IsNullOrEmpty(name) || resolver is null) return null;
        var value = resolver.GetReferenceValue(new PropertyName(name), out bool valid);
        return valid ? value as T : null;
    }
}
