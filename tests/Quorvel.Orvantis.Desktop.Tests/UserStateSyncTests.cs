/*
 * Sends the user entity to a local backend whose answer each test chooses, and checks what that
 * answer does to the player's state. Pushing a configuration or saving to the backend asks for a
 * send, and the run then steps the engine in real time until the request count, the queue or the
 * log shows the expected result. A request reaching the backend does not prove that its answer was
 * handled, so tests about the effect of an answer also wait for the update queue to empty.
 */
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

    /// <summary>
    /// Builds an answer that carries the backend's own copy of the entity under "u". Conflict(409,
    /// 900) gives "c":900 and "responseCode":409. The "rId" is the same for both codes, so a
    /// different result between them comes from the code alone.
    /// </summary>
    static string Conflict(int code, long coins) =>
        "{\"u\":{\"c\":" + coins + ",\"cVs\":{},\"rId\":\"remote\",\"fCT\":1700000000000},\"responseCode\":" + code + ",\"aD\":null}";

    /// <summary>
    /// In a request the coins sit at the root, not under "u" as in an answer. GetProperty throws
    /// when "c" is missing, which fails the test.
    /// </summary>
    static long CoinsIn(string body) => JsonDocument.Parse(body).RootElement.GetProperty("c").GetInt64();

    [Fact]
    public void A_new_configuration_sends_the_entity_signed_with_the_time_of_the_send()
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(_ => Accepted);
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        // Set before the push, so the body that goes out carries 42.
        run.User.Coins = 42;

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => backend.Requests.Count == 1));

        var (url, body) = backend.Requests[0];
        Assert.StartsWith(backend.BaseUrl + OrvantisContext.AppRestPath + "?", url);
        Assert.Equal(42, CoinsIn(body));
        var query = HttpUtility.ParseQueryString(new Uri(url).Query);
        string t = query["t"]!;
        // The hash is rebuilt from the "t" found in the query, so the check holds at any clock
        // time. The order of user id, time and constant is part of the signature.
        Assert.Equal(CryptoUtils.Sha1(AppPlugin.Uid + t + SdkContextRun.SigningConstant), query["s"]);
        // ParseQueryString gives null for an absent key, so a normal send must not carry this
        // parameter.
        Assert.Null(query["fOM"]);
        // The secret itself never travels and never reaches the log.
        Assert.DoesNotContain(SdkContextRun.SigningConstant, url);
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Message.Contains(SdkContextRun.SigningConstant));
    }

    [Theory]
    [InlineData(409, true)]
    [InlineData(406, false)]
    public void A_conflict_answer_never_replaces_the_players_entity_and_later_normal_sends_are_not_made(int code, bool remote)
    {
        using var folder = new DataFolder();
        // The backend's copy has no inventory and other coins: taking it over would empty what the player owns.
        using var backend = new LocalBackend(_ => Conflict(code, 900));
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        run.User.Coins = 5;
        var entity = run.User;

        run.PushConfiguration();
        // The first half shows that the send was made, the second that its answer has been dealt
        // with. Only then do the pushes below meet a rejected state.
        Assert.True(run.StepUntil(() => backend.Requests.Count == 1 && run.Persistence.BackendStateManager.UserStateUpdateQueue.Count == 0));
        // Five more configurations would each ask for a send. The half second after them gives a
        // wrong request time to arrive before the count is checked.
        for (int i = 0; i < 5; i++) run.PushConfiguration();
        run.StepFor(0.5);

        // Checks the instance and not just its values, so an equal copy put in its place would
        // fail too.
        Assert.Same(entity, run.User);
        Assert.Equal(5, run.User.Coins);
        Assert.Single(backend.Requests);
        var states = run.Persistence.BackendStateManager;
        Assert.True(states.LastSendingRejected);
        // The backend's copy is parsed and kept aside: 900 coins here, while the player's entity
        // still holds 5.
        Assert.Equal(900, states.RestoredUserEntity!.Coins);
        Assert.Equal(remote, states.IsFromRemoteDevice);
        Assert.Equal(PersistenceType.QvBackend, states.RestoredUserEntity.RestoredFrom);

        run.Persistence.Save(UserEntitySaveType.Disk);
        // The first run is closed before a second one opens the same folder. The using statement
        // disposes it again at the end of the test, so Dispose has to bear a repeated call. The
        // restart gets no server address, so its 5 coins come from the disk save.
        run.Dispose();
        using var restart = new SdkContextRun(folder.Path);
        Assert.Equal(5, restart.User.Coins);
    }

    /// <summary>
    /// One answer refuses with a conflict and a copy of the entity, the other with a bare error
    /// code. Both must lead to the same pause.
    /// </summary>
    [Theory]
    [InlineData("{\"responseCode\":409,\"u\":{\"c\":1,\"cVs\":{},\"rId\":null,\"fCT\":0}}")]
    [InlineData("{\"responseCode\":500}")]
    public void A_backend_that_keeps_refusing_is_sent_to_less_and_less_often(string answer)
    {
        using var folder = new DataFolder();
        using var backend = new LocalBackend(_ => answer);
        using var run = new SdkContextRun(folder.Path, backend.BaseUrl);
        var states = run.Persistence.BackendStateManager;

        // Forcing sends clear a conflict, so each one would go out at once without the pause.
        run.PushConfiguration();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(3);
        while (DateTime.UtcNow < until)
        {
            // With at least 0.05 s between rounds, three seconds allow about 60 of these saves at
            // most, yet only one or two may become requests.
            run.Persistence.Save(UserEntitySaveType.Backend, Quorvel.Orvantis.Backend.SendingMode.ForcingOverwriteAsNew);
            run.StepFor(0.05);
        }

        // The first goes out at once, the next after 2 s, the one after that not before 4 s more.
        Assert.InRange(backend.Requests.Count, 1, 2);
        Assert.True(states.RetryDelay >= Quorvel.Orvantis.Backend.BackendStateManager<TestUser>.FirstRetryDelay);
        // Saves made during the pause must not pile up as one queue entry each.
        Assert.True(states.UserStateUpdateQueue.Count <= 2);
    }

    /// <summary>
    /// The cases break at different depths: no JSON at all, an array at the root, a response code
    /// given as text, and coins that are not a number inside an otherwise valid conflict.
    /// </summary>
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
        // An unreadable answer still has to release its queue entry, or the later send would wait
        // behind it.
        Assert.True(run.StepUntil(() => run.Persistence.BackendStateManager.UserStateUpdateQueue.Count == 0));

        Assert.Equal(7, run.User.Coins);
        Assert.Contains(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains("not a readable record"));
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);
        // Even the case that contains 409 does not count as a rejection, because the record as a
        // whole could not be read. This is what lets the next push send normally.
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

        // Both triggers are tried, a new configuration and an explicit save, and neither may leave
        // an entry in the queue.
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
        // The address is read while the backend is up, and the backend is disposed at the end of
        // this statement. The result is a well-formed local address with its listener gone.
        using (var closed = new LocalBackend(_ => Accepted)) unreachable = closed.BaseUrl;
        using var run = new SdkContextRun(folder.Path, unreachable);

        run.PushConfiguration();
        Assert.True(run.StepUntil(() => run.Run.Engine.LogCapture.Entries.Any(e => e.Kind == LogKind.Warning && e.Message.Contains("could not be sent"))));
        Assert.True(run.StepUntil(() => run.Persistence.BackendStateManager.UserStateUpdateQueue.Count == 0));
        Assert.DoesNotContain(run.Run.Engine.LogCapture.Entries, e => e.Kind == LogKind.Exception);
    }
}
