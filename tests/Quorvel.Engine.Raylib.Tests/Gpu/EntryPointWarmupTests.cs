using System.Reflection;
using Quorvel.Engine.Raylib.Gpu;

namespace Quorvel.Engine.Raylib.Tests.Gpu;

/// <summary>
/// The first call of a raylib entry point allocates (the runtime binds it then), so every one the back end reaches
/// only now and then in play must be called once by the warm-up behind the loading screen.
/// </summary>
public class EntryPointWarmupTests
{
    const BindingFlags Any = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;

    public static TheoryData<string, string> OccasionalPaths => new()
    {
        { nameof(RaylibGraphicsBackend), "FreeParts" },
        { nameof(RaylibGraphicsBackend), "UpdatePart" },
        { nameof(RaylibGraphicsBackend), "SetUniforms" },
        { nameof(RaylibGraphicsBackend), "Upload" },
        { nameof(RaylibGraphicsBackend), "UploadRegion" },
        { nameof(RaylibGraphicsBackend), "Release" },
    };

    [Theory]
    [MemberData(nameof(OccasionalPaths))]
    public void Every_raylib_entry_point_of_an_occasional_path_is_warmed(string type, string method)
    {
        var owner = typeof(RaylibGraphicsBackend).Assembly.GetTypes().Single(t => t.Name == type);
        var called = owner.GetMethods(Any).Where(m => m.Name == method).SelectMany(RaylibCalls).ToHashSet();
        Assert.NotEmpty(called);
        Assert.Empty(called.Except(Warmed()));
    }

    static HashSet<string> Warmed() =>
        typeof(EntryPointWarmup).GetMethods(Any).SelectMany(RaylibCalls).ToHashSet();

    static IEnumerable<string> RaylibCalls(MethodBase method) =>
        IlCalls.Of(method)
            .Where(m => m.DeclaringType == typeof(Raylib_cs.Raylib))
            .Select(m => m is MethodInfo { IsGenericMethod: true } g ? g.GetGenericMethodDefinition() : m)
            .Select(m => m.ToString()!);
}
