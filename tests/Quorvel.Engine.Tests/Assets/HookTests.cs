/*
 * Checks which serialization and lifetime hooks run, and in what order, by comparing
 * Fixtures.Journal line by line. Each test clears Journal or lets it stay empty before the step it
 * examines, so the remaining lines belong to that step.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Testing;
using Quorvel.Engine.Assets.Types;
using Quorvel.Engine.Core;
using static Quorvel.Engine.Tests.Assets.Fixtures;

namespace Quorvel.Engine.Tests.Assets;

[Collection("Engine")]
public class HookTests : IDisposable
{
    readonly AssetScope _scope = new();

    public void Dispose() => _scope.Dispose();

    static HookedAsset Sample() => new()
    {
        Inner = new HookedRecord { Tag = "inner" },
        More = [new HookedRecord { Tag = "more" }],
    };

    [Fact]
    public void Writing_runs_before_write_hooks_and_reading_runs_records_then_the_asset_then_loaded()
    {
        using var bundle = new TempBundle(_scope.Folder);
        var guid = bundle.Add(Sample());
        // Add only queues the asset; the before-write hooks have run once Open returns.
        bundle.Open();
        Assert.Equal(new[] { "asset: before write", "record inner: before write", "record more: before write" }, Journal);
        Journal.Clear();

        bundle.Open().LoadAsset(guid);

        Assert.Equal(new[] { "record inner: after read", "record more: after read", "asset: after read", "asset: loaded (id positive)" }, Journal);
    }

    [Fact]
    public void Unloading_the_bundle_runs_OnUnloaded_once()
    {
        using var bundle = new TempBundle(_scope.Folder);
        var asset = bundle.RoundTrip(Sample());
        Journal.Clear();

        bundle.Open().Unload(true);
        // Destroying the asset again after its bundle was unloaded must not add a second
        // "unloaded" line.
        EngineObject.DestroyNow(asset);

        Assert.Equal(new[] { "asset: unloaded" }, Journal);
    }

    /// <summary>
    /// Not part of RegisterAll, so the test that uses it registers it first. Its exception text is
    /// what that test looks for in the error log.
    /// </summary>
    public sealed class FailingAsset : DataAsset
    {
        [Serialized] public int Value;
        public override void OnAfterDeserialize() => throw new InvalidOperationException("map has a duplicate key");
        public override void OnLoaded() => Journal.Add("failing: loaded");
        public override void OnUnloaded() => Journal.Add("failing: unloaded");
    }

    [Fact]
    public void A_failing_after_read_hook_fails_the_load_without_loaded_or_unloaded_hooks()
    {
        TypeRegistry.Register<FailingAsset>();
        using var bundle = new TempBundle(_scope.Folder);
        var guid = bundle.Add(new FailingAsset());

        // The hook's exception does not reach the caller: the load returns null and logs one error
        // carrying the message.
        Assert.Null(bundle.Open().LoadAsset(guid));
        Assert.Contains("duplicate key", Assert.Single(_scope.Errors));
        // The asset never reached OnLoaded, so unloading its bundle must not call OnUnloaded
        // either.
        bundle.Open().Unload(true);
        Assert.Empty(Journal);
    }

    [Fact]
    public void The_test_engine_treats_content_built_in_code_as_loaded()
    {
        using var engine = TestEngine.Create(new TestEngineOptions { Register = Fixtures.RegisterAll });
        // Drops whatever engine creation logged, leaving only the lines that Load produces. No
        // before-write lines are expected, as nothing is serialized.
        Journal.Clear();

        var asset = engine.Load(Sample());

        Assert.True(asset.Id > 0);
        Assert.Equal(new[] { "record inner: after read", "record more: after read", "asset: after read", "asset: loaded (id positive)" }, Journal);
    }
}
