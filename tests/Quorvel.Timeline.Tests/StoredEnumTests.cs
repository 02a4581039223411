using Quorvel.Timeline;
using Quorvel.Timeline.Utils;

namespace Quorvel.Timeline.Tests;

/// <summary>
/// Enums whose values content stores: each belongs to the type that uses it, is stored as 32 bits and keeps its
/// numbers (a renumbering would silently change every stored choice).
/// </summary>
public sealed class StoredEnumTests
{
    public static TheoryData<Type, Type, string[]> Enums => new()
    {
        { typeof(TimelinePlaybackComponent.PlaybackStopBehaviour), typeof(TimelinePlaybackComponent), ["None", "ForceFirstFrame", "ForceLastFrame", "Destroy"] },
        { typeof(GraphicColorTweenClip.TweenSource), typeof(GraphicColorTweenClip), ["CurrentValue", "AbsoluteValue"] },
    };

    [Theory]
    [MemberData(nameof(Enums))]
    public void Each_is_nested_in_its_user_and_numbered_in_order(Type type, Type owner, string[] names)
    {
        Assert.Same(owner, type.DeclaringType);
        Assert.Equal(typeof(int), Enum.GetUnderlyingType(type));
        for (int i = 0; i < names.Length; i++) Assert.Equal(i, (int)Enum.Parse(type, names[i]));
        Assert.Equal(names.Length, Enum.GetValues(type).Length);
    }
}
