using System.Reflection;
using System.Text.RegularExpressions;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Assets.Bundles;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI.Images;
using Quorvel.Parcelo;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Interactivity;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Content.Tests;

/// <summary>
/// Every event a built button, toggle, tap target or text link posts is a name the game's event table holds, so a
/// screen never waits for an event nothing can post because one side spelt it differently.
/// </summary>
[Collection("Engine")]
public sealed partial class EventNamesContentTests
{
    static readonly string s_streamingAssets = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    static readonly HashSet<string> s_known = typeof(GameEvents).GetNestedTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
        .Where(f => f.IsLiteral && f.FieldType == typeof(string))
        .Select(f => (string)f.GetRawConstantValue()!)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>Every bundle the content build wrote beside the tests: the game bundles and the built-in resources.</summary>
    public static TheoryData<string> BuiltBundles() => new(BundleNames());

    static IEnumerable<string> BundleNames() =>
        Directory.GetFiles(Path.Combine(s_streamingAssets, AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder))
            .Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).Append(Resources.BundleName);

    [Theory]
    [MemberData(nameof(BuiltBundles))]
    public void Every_event_a_built_bundle_posts_is_one_of_the_game_events(string bundleName)
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { }, StreamingAssetsPath = s_streamingAssets });

        var unknown = EventsIn(bundleName).Where(e => !IsKnown(e.Name)).Select(e => $"{e.Where} posts \"{e.Name}\"").ToList();

        Assert.True(unknown.Count == 0, "Events missing from GameEvents:\n" + string.Join("\n", unknown));
    }

    [Fact]
    public void The_walk_reaches_the_buttons_toggles_and_tap_targets_of_the_screens()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = () => { }, StreamingAssetsPath = s_streamingAssets });

        var found = BundleNames().SelectMany(EventsIn).Select(e => e.Name).ToHashSet(StringComparer.Ordinal);

        // One of each kind of source: a button, a settings toggle, a door's tap target, a store's till and an upgrade.
        Assert.Contains(GameEvents.Common.BackButton, found);
        Assert.Contains(GameEvents.Settings.Music, found);
        Assert.Contains(GameEvents.Neighbourhood.SelectedHouse, found);
        Assert.Contains(GameEvents.Store.CashRegister, found);
        Assert.Contains(GameEvents.RcCar.UpgradePrefix + "0", found);
    }

    /// <summary>A name from the table, or an upgrade button's name: the upgrade prefix followed by the upgrade's index.</summary>
    static bool IsKnown(string name) =>
        s_known.Contains(name) ||
        (name.StartsWith(GameEvents.RcCar.UpgradePrefix, StringComparison.Ordinal) && int.TryParse(name.AsSpan(GameEvents.RcCar.UpgradePrefix.Length), out _));

    static List<(string Where, string Name)> EventsIn(string bundleName)
    {
        string path = bundleName == Resources.BundleName
            ? Path.Combine(s_streamingAssets, bundleName)
            : Path.Combine(s_streamingAssets, AssetManagerUtil.BundlesFolder, AssetManagerUtil.PlatformFolder, bundleName);
        var bundle = BundleFile.Open(path) ?? throw new InvalidOperationException("the build wrote no readable bundle at " + path);
        try
        {
            var events = new List<(string, string)>();
            var components = new List<Component>();
            foreach (var asset in bundle.GetAllAssetNames())
            {
                if (bundle.LoadAsset(asset) is not Template template) continue;
                components.Clear();
                template.Root.GetComponentsInChildren(components, includeInactive: true);
                foreach (var component in components)
                    foreach (var name in EventsOf(component))
                        events.Add(($"{template.Name}/{component.SceneObject.Name} ({component.GetType().Name})", name));
            }
            return events;
        }
        finally
        {
            bundle.Unload(true);
        }
    }

    /// <summary>The event names one component posts: its state events (buttons, toggles), a tap target's name, a text's link ids.</summary>
    static IEnumerable<string> EventsOf(Component component)
    {
        if (component is EventInteractable interactable) yield return interactable.EventName;
        if (component is Text text)
            foreach (Match link in LinkId().Matches(text.Content)) yield return link.Groups[1].Value;
        for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // An empty state event is a button that only calls its own handler and posts nothing.
                if (field.FieldType == typeof(StateEventData) && field.GetValue(component) is StateEventData { EventType: { Length: > 0 } name })
                    yield return name;
            }
    }

    [GeneratedRegex("<link=\"([^\"]*)\">")]
    private static partial Regex LinkId();
}
