using System.Text.Json;
using System.Web;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Desktop.Tests;

/// <summary>The user entity's trips to a backend on 127.0.0.1, each started by a new configuration from the host.</summary>
[Collection("Engine")]
public sealed class UserStateSyncTests
{
    const string Accepted = "{\"responseCode\":200}";

    static string Conflict(int code, long coins) =>
        "{\"u\":{\"c\":" + coins + ",\"cVs\":{},\"rId\":\"remote\",\"fCT\":1700000000000},\"responseCode\":" + code + ",\"aD\":null}";

    static long CoinsIn(string body) => JsonDocument.Parse(body).RootElement.GetProperty("c").GetInt64();

    [Fact]
    public void A_new_configuration_sends_the_entity_signed_with_the_time_of_the_send()
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(_ => Accepted);
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        run.User.Coins = 42;

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => backend.Requests.Count == 1));

        var (url, body) = backend.Requests[0];
        Assert.StartsWith(backend.BaseUrl + OrvantisContext.AppRestPath + "?", url);
        Assert.Equal(42, CoinsIn(body));
        var query = HttpUtility.ParseQueryString(new Uri(url).Query);
        string t = query["t"]!;
        Assert.Equal(CryptoUtils.Sha1(AppPlugin.Uid + t + SdkContextRun.SigningConstant), query["s"]);
        Assert.Null(query["fOM"]);
        // The secret itself never travels and never reaches the log.
        Assert.DoesNotContain(SdkContextRun.SigningConstant, url);
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Message.Contains(SdkContextRun.SigningConstant));
    }

    [Theory]
    [InlineData(409, "&fOM=RESTORED", "restored-remote")]
    [InlineData(406, "&fOM=RESTORED", "restored")]
    public void A_conflict_answer_makes_the_backends_newer_state_the_local_one_and_confirms_it(int code, string suffix, string restoreType)
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(body => backend_answer(body));
        string backend_answer(string body) => CoinsIn(body) == 5 ? Conflict(code, 900) : Accepted;
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        run.User.Coins = 5;
        var applied = new List<bool>();
        run.Persistence.OnBackendRestoreStateApplied += applied.Add;

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => backend.Requests.Count == 2));

        Assert.Equal(900, run.User.Coins);
        Assert.Equal("remote", run.User.RestoreId);
        Assert.Equal(PersistenceType.QvBackend, run.User.RestoredFrom);
        Assert.Equal([true], applied);
        var (url, body) = backend.Requests[1];
        Assert.EndsWith(suffix, url);
        Assert.Equal(900, CoinsIn(body));
        Assert.False(run.Persistence.BackendStateManager.LastSendingRejected);
        Assert.Null(run.Persistence.BackendStateManager.RestoredUserEntity);
        Assert.Contains(restoreType, File.ReadAllText(run.Host.AnalyticsLog.Path));

        // The taken-over state is what the device keeps: a restart reads it back.
        run.Dispose();
        using var restart = new SdkContextRun(folder.Path);
        Assert.Equal(900, restart.User.Coins);
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"responseCode\":\"409\"}")]
    [InlineData("{\"u\":{\"c\":\"many\"},\"responseCode\":409}")]
    public void A_malformed_answer_is_logged_the_local_state_stays_and_the_next_send_goes_out(string answer)
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(_ => answer);
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        run.User.Coins = 7;

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => backend.Requests.Count == 1));
        Assert.True(run.StepUntil(() => run.Persistence.BackendStateManager.UserStateUpdateQueue.Count == 0));

        Assert.Equal(7, run.User.Coins);
        Assert.Contains(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("not a readable record"));
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);
        Assert.False(run.Persistence.BackendStateManager.LastSendingRejected);

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => backend.Requests.Count == 2));
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent_and_nothing_is_reported()
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(_ => Accepted);
        using var run = new SdkContextRun(folder.Path, serverBaseUrl: "");
        run.User.Coins = 3;

        run.PushConfiguration();
        run.Persistence.Save(UserEntitySaveType.Backend);
        run.StepFor(0.5);

        Assert.Empty(backend.Requests);
        Assert.Empty(run.Persistence.BackendStateManager.UserStateUpdateQueue);
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind is LogKind.Error or LogKind.Exception or LogKind.Warning);
    }

    [Fact]
    public void A_server_that_cannot_be_reached_is_a_warning_and_the_next_configuration_tries_again()
    {
        using var folder = new DataFolder();
        string unreachable;
        using (var closed = new LocalBackend(_ => Accepted)) unreachable = closed.BaseUrl;
        using var run = new SdkContextRun(folder.Path, unreachable);

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => run.Run.Engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Warning && e.Message.Contains("could not be sent"))));
        Assert.True(run.StepUntil(() => run.Persistence.BackendStateManager.UserStateUpdateQueue.Count == 0));
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);
    }
}
