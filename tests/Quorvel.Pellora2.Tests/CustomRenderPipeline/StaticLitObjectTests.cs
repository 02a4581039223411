/*
 * Follows the light of static scenery into its mesh tangents, whether it is baked from a probe
 * group, loaded from a colour cache file or taken from authored day and night colours. ActiveGroup
 * supplies the probes and Scenery or SkinnedFigure the object; a Step or UpdateStaticObjects then
 * applies the light. The manager's BakeCount and CacheLoadCount tell which path was taken. NewRun
 * replaces the manager while keeping the store and cache folder, so a test can play a later start
 * of the game. Pipeline, active objects and manager are static state, which is why setup and
 * Dispose both reset them.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Testing;
using Quorvel.Pellora2.CustomRenderPipeline.LightProbes;
using Pipeline = Quorvel.Pellora2.CustomRenderPipeline;

namespace Quorvel.Pellora2.Tests.CustomRenderPipeline;

/// <summary>Static scenery lit per vertex: the bake from the probes, the colour cache and when it is thrown away.</summary>
[Collection("Engine")]
public sealed class StaticLitObjectTests : IDisposable
{
    readonly TestEngine _engine;
    readonly string _cache;
    /// <summary>
    /// Replaced by NewRun, so counters and record read through it belong to the latest run only.
    /// </summary>
    LightProbeManager _manager;

    public StaticLitObjectTests()
    {
        Pipeline.CustomRenderPipeline.ResetForTests();
        // The list is static and would carry lit objects of an earlier test into this one.
        StaticLitObjectBase._activeLitObjects.Clear();
        _engine = TestEngine.Create();
        _cache = Path.Combine(_engine.DataFolder, "colour-cache");
        Directory.CreateDirectory(_cache);
        _manager = NewRun();
    }

    public void Dispose()
    {
        StaticLitObjectBase._activeLitObjects.Clear();
        _engine.Dispose();
        Pipeline.CustomRenderPipeline.ResetForTests();
    }

    /// <summary>A later run of the game: a new manager reading the record back from its store.</summary>
    LightProbeManager NewRun()
    {
        var m = LightProbeManager.Init(new LightProbeRenderSettings());
        // Each run gets the same folder, and gets it before any frame, so a later manager finds
        // the files an earlier one wrote.
        m.CacheDirectoryOverride = _cache;
        return _manager = m;
    }

    /// <summary>
    /// Ambient light is the same from every direction, so a bake gives the level back whatever the
    /// normal: 0.6 in, 0.6 on each vertex.
    /// </summary>
    static SphericalHarmonicsL2 Ambient(float r, float g, float b)
    {
        var sh = new SphericalHarmonicsL2();
        sh.AddAmbientLight(new Color(r, g, b, 1f));
        return sh;
    }

    /// <summary>
    /// The group's object stays inactive and is registered by hand, once its probe, coefficients
    /// and light set are filled in.
    /// </summary>
    static CustomLightProbeGroup ActiveGroup(float level, LightSettingGroup set = LightSettingGroup.Day)
    {
        var o = new SceneObject("Probes " + set);
        o.SetActive(false);
        var g = o.AddComponent<CustomLightProbeGroup>();
        g._positions = new[] { Vector3.Zero };
        g.Coefficients = new[] { Ambient(level, level, level) };
        g._lightSettingGroup = set;
        LightProbeManager.RegisterActiveGroup(g);
        return g;
    }

    static StaticLitObject Scenery(int id, ProbeStaticBakeType type = ProbeStaticBakeType.BakeOnFirstUse, int vertices = 3)
    {
        var o = new SceneObject("Scenery " + id);
        // Inactive while it is put together, so that filter, id and bake type are in place when
        // the component becomes active.
        o.SetActive(false);
        var mesh = new Mesh("Chunk " + id) { Vertices = Enumerable.Range(0, vertices).Select(i => new Vector3(i, 0f, 0f)).ToArray() };
        mesh.Normals = Enumerable.Repeat(Vector3.UnitY, vertices).ToArray();
        var filter = o.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        var lit = o.AddComponent<StaticLitObject>();
        (lit._filter, lit._id, lit._bakeType) = (filter, id, type);
        o.SetActive(true);
        return lit;
    }

    string CacheFile(StaticLitObject lit) => Path.Combine(_cache, _manager.GetFileName(lit));

    void WaitForCacheWrites(int id)
    {
        // Both conditions are needed: the id must be in the record, and no write may be pending
        // when a test reads the file or starts another run.
        StepUntil(() => _manager._record.filesById.ContainsKey(id) && _manager.tasks.Count == 0);
        // StepUntil returns quietly when its time is up, so the record is checked again here, with
        // counters and log in the message to explain a failure.
        Assert.True(_manager._record.filesById.ContainsKey(id),
            $"no record: bakes {_manager.BakeCount}, loads {_manager.CacheLoadCount}, writes pending {_manager.tasks.Count}; "
            + string.Join(" / ", _engine.LogCapture.Entries.Select(e => e.Message)));
    }

    /// <summary>The cache is written on a worker: frames go on (with a little real time) until it has landed.</summary>
    void StepUntil(Func<bool> done)
    {
        // Ten seconds of real time bound the wait, so a write that never lands fails the test
        // instead of hanging it.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < until)
        {
            _engine.Step();
#pragma warning disable RS0030 // the cache is written on a worker thread: frames go on with a little real time between them
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
    }

    [Fact]
    public void A_first_bake_writes_12_bytes_a_vertex_and_a_record_and_the_next_run_loads_the_same_light_without_baking()
    {
        ActiveGroup(0.6f);
        var first = Scenery(7);
        _engine.Step();
        WaitForCacheWrites(7);

        Assert.Equal(1, _manager.BakeCount);
        // Three vertices make 36 bytes.
        Assert.Equal(3 * 12, new FileInfo(CacheFile(first)).Length);
        var baked = first.GetMesh()!.Tangents;
        Assert.All(baked, t => Assert.Equal(0.6f, t.X, 0.0001f));
        // The id is a JSON property name and so a string. Backslashes in the file name are
        // doubled, as JSON escapes them.
        Assert.Equal("{\"filesById\":{\"7\":\"" + _manager.GetFileName(first).Replace("\\", "\\\\") + "\"}}",
            _manager.prefs.GetString(LightProbeManager.RecordKey, null));

        NewRun();
        // The same id as before, which is how the new run finds the file.
        var again = Scenery(7);
        _engine.Step();

        Assert.Equal(0, _manager.BakeCount);
        Assert.Equal(1, _manager.CacheLoadCount);
        // The file holds no W, which loads as 0, so the baked values are compared with their W
        // cleared.
        Assert.Equal(baked.Select(t => t with { W = 0f }), again.GetMesh()!.Tangents);
    }

    [Fact]
    public void Steady_frames_do_no_lighting_work_for_scenery_that_has_its_light()
    {
        ActiveGroup(0.5f);
        var lit = Scenery(3);
        _engine.Step();
        WaitForCacheWrites(3);
        // Taken once the bake and its write are done; an unchanged number after thirty more frames
        // means the mesh was not touched again.
        int version = lit.GetMesh()!.Version;

        _engine.Step(30);

        Assert.Equal(1, _manager.BakeCount);
        Assert.Equal(version, lit.GetMesh()!.Version);
    }

    /// <summary>
    /// For 4 vertices the first case gives 3 * 12 + 5 = 41 bytes where 48 are needed: enough for
    /// three vertices and part of the fourth, so a check for a merely non-empty file would miss it.
    /// </summary>
    public static TheoryData<string, Func<string, int, byte[]>> BrokenCaches => new()
    {
        { "shorter than the mesh", (_, vertices) => new byte[(vertices - 1) * 12 + 5] },
        { "empty", (_, _) => Array.Empty<byte>() },
    };

    [Theory]
    [MemberData(nameof(BrokenCaches))]
    public void A_cache_that_does_not_cover_every_vertex_is_baked_again_and_rewritten_with_one_record_entry(string _, Func<string, int, byte[]> contents)
    {
        ActiveGroup(0.4f);
        var lit = Scenery(11, vertices: 4);
        _engine.Step();
        WaitForCacheWrites(11);
        string path = CacheFile(lit);
        // Damaged between the runs: the record still names this file, so only its content can tell
        // the next run to bake.
        File.WriteAllBytes(path, contents(path, 4));

        NewRun();
        var again = Scenery(11, vertices: 4);
        _engine.Step();
        // The length is awaited too, since the damaged file already exists and only its 48 bytes
        // show that it was rewritten.
        StepUntil(() => _manager.tasks.Count == 0 && new FileInfo(path).Length == 4 * 12);

        Assert.Equal(1, _manager.BakeCount);
        Assert.Equal(0, _manager.CacheLoadCount);
        Assert.All(again.GetMesh()!.Tangents, t => Assert.Equal(0.4f, t.X, 0.0001f));
        // The rewrite goes under the same id, so it replaces the entry instead of adding one.
        Assert.Single(_manager._record.filesById);
    }

    [Fact]
    public void The_cache_is_the_object_s_alone_so_night_loads_the_colours_cached_by_day()
    {
        ActiveGroup(0.9f);
        var lit = Scenery(5);
        _engine.Step();
        WaitForCacheWrites(5);
        string dayFile = _manager.GetFileName(lit);

        // Night is given a very different level, so tangents that stay at 0.9 can only be the
        // day's colours.
        ActiveGroup(0.1f, LightSettingGroup.Night);
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Equal(dayFile, _manager.GetFileName(lit));
        Assert.All(lit.GetMesh()!.Tangents, t => Assert.Equal(0.9f, t.X, 0.0001f));
        Assert.Equal(1, _manager.BakeCount);
        // The mesh already shows the cached colours it was baked with: the file is not read for the same again.
        Assert.Equal(0, _manager.CacheLoadCount);
        Assert.Single(_manager._record.filesById);
    }

    [Fact]
    public void A_later_run_s_day_night_switches_keep_the_cached_colours_without_reading_or_allocating()
    {
        ActiveGroup(0.7f);
        Scenery(6, vertices: 64);
        _engine.Step();
        WaitForCacheWrites(6);

        NewRun();
        var lit = Scenery(6, vertices: 64);
        _engine.Step();
        Assert.Equal(1, _manager.CacheLoadCount);
        // The array itself is kept, to show later that it is the same object and not an equal
        // copy.
        var shown = lit.GetMesh()!.Tangents;
        int version = lit.GetMesh()!.Version;
        var night = ActiveGroup(0.1f, LightSettingGroup.Night);
        // A first switch to night runs before the measurement, so one-time allocations are not
        // counted in it.
        CustomLightProbeGroup.UpdateStaticObjects();

        // Counts this thread's allocations only, so work on other threads cannot disturb the
        // figure of zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        LightProbeManager.RegisterActiveGroup(night);
        CustomLightProbeGroup.UpdateStaticObjects();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(shown, lit.GetMesh()!.Tangents);
        Assert.Equal(version, lit.GetMesh()!.Version);
        Assert.All(lit.GetMesh()!.Tangents, t => Assert.Equal(0.7f, t.X, 0.0001f));
        Assert.Equal(1, _manager.CacheLoadCount);
        Assert.Equal(0, _manager.BakeCount);
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_stored_record_that_is_not_json_starts_the_run_with_an_empty_record()
    {
        _manager.prefs.Set(LightProbeManager.RecordKey, "{not json");
        // Init meets the malformed text here and must go on without throwing.
        NewRun();
        Assert.Empty(_manager._record.filesById);
    }

    [Fact]
    public void Authored_colours_follow_the_light_set_and_baked_in_meshes_are_left_alone()
    {
        // Red by day and blue by night, so tangent X tells one set from the other by Z.
        var perObject = Scenery(1, ProbeStaticBakeType.PerLitObject, vertices: 2);
        perObject._bakedIrradiance = new[] { new Color(1f, 0f, 0f, 1f), new Color(1f, 0f, 0f, 1f) };
        perObject._nightBakedIrradience = new[] { new Color(0f, 0f, 1f, 1f), new Color(0f, 0f, 1f, 1f) };
        var perMesh = Scenery(2, ProbeStaticBakeType.PerMesh);
        ActiveGroup(0.5f);
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Equal(1f, perObject.GetMesh()!.Tangents[0].X);

        ActiveGroup(0.5f, LightSettingGroup.Night);
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Equal(1f, perObject.GetMesh()!.Tangents[0].Z);
        Assert.Empty(perMesh.GetSharedMesh()!.Tangents);
        // The active group's 0.5 was there to be read, but neither bake type here takes its light
        // from the probes.
        Assert.Equal(0, _manager.BakeCount);

        // One colour for two vertices: the mismatch must be logged with the object's name.
        perObject._nightBakedIrradience = new[] { new Color(0f, 0f, 1f, 1f) };
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message.StartsWith("Please rebake: ( " + perObject.Name + " )"));
    }

    /// <summary>
    /// Builds a triangle on two bones, the first vertex on bone 0 and the others on bone 1. The
    /// second bind pose is not the identity, so a copy that lost or reset its skin would not
    /// compare equal. Authored colours are red by day and blue by night.
    /// </summary>
    static SkinnedStaticLitObject SkinnedFigure(int id, ProbeStaticBakeType type)
    {
        var o = new SceneObject("Figure " + id);
        o.SetActive(false);
        var mesh = new Mesh("Figure " + id) { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        mesh.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        mesh.BoneWeights = [new BoneWeight { Bone0 = 0, Weight0 = 1f }, new BoneWeight { Bone0 = 1, Weight0 = 1f }, new BoneWeight { Bone0 = 1, Weight0 = 1f }];
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)];
        mesh.SetTriangles([0, 1, 2], 0);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        var lit = o.AddComponent<SkinnedStaticLitObject>();
        (lit._skinnedMeshRenderer, lit._id, lit._bakeType) = (renderer, id, type);
        lit._bakedIrradiance = [new Color(1f, 0f, 0f, 1f), new Color(1f, 0f, 0f, 1f), new Color(1f, 0f, 0f, 1f)];
        lit._nightBakedIrradience = [new Color(0f, 0f, 1f, 1f), new Color(0f, 0f, 1f, 1f), new Color(0f, 0f, 1f, 1f)];
        o.SetActive(true);
        return lit;
    }

    /// <summary>
    /// Reads the mesh from the filter, which is what the renderer draws, and not from the lit
    /// object's own accessors.
    /// </summary>
    static Mesh Drawn(SkinnedStaticLitObject lit) => lit.GetComponent<MeshFilter>()!.SharedMesh!;

    [Fact]
    public void A_static_skinned_figure_draws_its_own_lit_copy_with_its_skin_and_follows_day_and_night()
    {
        ActiveGroup(0.5f);
        var authored = SkinnedFigure(30, ProbeStaticBakeType.PerLitObject);
        _engine.Step();
        var shared = authored.GetSharedMesh()!;
        // The light goes into a copy; written to the shared mesh it would show on whatever else
        // uses that mesh, hence the check below that its tangents stay empty.
        Assert.NotSame(shared, Drawn(authored));
        Assert.Equal(1f, Drawn(authored).Tangents[0].X);
        Assert.Equal(shared.BoneWeights, Drawn(authored).BoneWeights);
        Assert.Equal(shared.BindPoses, Drawn(authored).BindPoses);
        Assert.Equal(shared.Triangles, Drawn(authored).Triangles);
        Assert.Empty(shared.Tangents);

        ActiveGroup(0.5f, LightSettingGroup.Night);
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Equal(1f, Drawn(authored).Tangents[0].Z);
        // One night colour for three vertices, to bring on the rebake message.
        authored._nightBakedIrradience = [new Color(0f, 0f, 1f, 1f)];
        CustomLightProbeGroup.UpdateStaticObjects();
        Assert.Contains(_engine.LogCapture.Entries, e => e.Message == "Please rebake: ( " + authored.Name + " ) - Did mesh or material change? Was it baked for night already?");

        // Baked on first use: the light lands on the mesh the renderer draws, and the cache gets its file.
        var baked = SkinnedFigure(31, ProbeStaticBakeType.BakeOnFirstUse);
        _engine.Step();
        Assert.Equal(3, Drawn(baked).Tangents.Length);
        Assert.Empty(baked.GetSharedMesh()!.Tangents);
        WaitForCacheWrites(31);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(0.6f, 0.8f, 0f)]
    public void The_per_vertex_shading_agrees_with_the_shader_for_light_without_a_z_squared_term(float x, float y, float z)
    {
        var sh = Ambient(0.3f, 0.5f, 0.7f);
        // Coefficients 1, 3, 4 and 8 get the same values in each colour channel, on top of an
        // ambient part that differs by channel. The rest stay at zero, among them 6, the one with
        // z squared, for which the test claims no agreement.
        for (int ch = 0; ch < 3; ch++) { sh[ch, 1] = 0.4f; sh[ch, 3] = -0.2f; sh[ch, 4] = 0.1f; sh[ch, 8] = 0.15f; }
        var n = Vector3.Normalize(new Vector3(x, y, z));
        var packed = new Vector4[7];
        // The same light is packed into the seven vectors of the shader's form and evaluated from
        // there, which gives the reference for the direct ShadeSh9 result.
        LightProbeUtils.SetSHEMapConstants(sh, packed);
        var expected = LightProbeUtils.EvaluatePacked(packed, n);
        var c = LightProbeUtils.ShadeSh9(n, sh);
        Assert.Equal(expected.X, c.R, 0.0005f);
        Assert.Equal(expected.Y, c.G, 0.0005f);
        Assert.Equal(expected.Z, c.B, 0.0005f);
        Assert.Equal(1f, c.A);
    }
}
