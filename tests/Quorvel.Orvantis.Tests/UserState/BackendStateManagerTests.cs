/*
 * Drives the sending of user state to the backend against scripted HTTP answers. Tests that send
 * script an answer for the users address, start a persistence manager through the fixture and hand
 * an entity to its backend state manager. Frames are then stepped until the recorded requests and
 * the update queue reach the expected state, because a send finishes only over later frames.
 * Starting again on one fixture reuses its stores, which is how a restart of the app is played
 * out.
 */
using System.Web;
using Quorvel.Engine.Net;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Tests.UserState;

[Collection("Engine")]
public sealed class BackendStateManagerTests
{
    /// <summary>
    /// The trailing star covers the query, whose time and signature differ from send to send, so
    /// one script can answer all of a test's plain sends.
    /// </summary>
    const string Users = UserStateFixture.Server + "/rest/apps/qv/zlmq2/v1/users*";

    /// <summary>
    /// Writes the body by hand under the key CoinUser uses for its coins, so a recorded request can
    /// be compared as exact text: Coins(3) gives {"c":3}.
    /// </summary>
    static byte[] Coins(long coins) => System.Text.Encoding.UTF8.GetBytes("{\"c\":" + coins + "}");

    /// <summary>
    /// Checks the condition before each frame, so nothing is stepped if it already holds, and gives
    /// up after 2000 frames. The closing assertion evaluates the condition once more and turns a
    /// timeout into a failure, so conditions passed here must be free of side effects.
    /// </summary>
    static void StepUntil(UserStateFixture f, Func<bool> condition)
    {
        for (int i = 0; i < 2000 && !condition(); i++)
        {
            f.Scope.Engine.Step(1);
#pragma warning disable RS0030 // the backend answers on a real thread: frames go on with a little real time between them
            Thread.Sleep(1);
#pragma warning restore RS0030
        }
        Assert.True(condition());
    }

    [Theory]
    [InlineData(SendingMode.Normal, "")]
    [InlineData(SendingMode.ForcingOverwriteAsNew, "&fOM=NEW")]
    [InlineData(SendingMode.ForcingOverwriteAsNewWithRemote, "&fOM=MASTER")]
    [InlineData(SendingMode.ForcingOverwriteAsRestored, "&fOM=RESTORED")]
    [InlineData(SendingMode.ForcingOverwriteAsRestoredWithRemote, "&fOM=RESTORED")]
    [InlineData(SendingMode.Adjusted, "&fOM=ADJUSTED")]
    public void Each_sending_mode_signs_the_address_and_adds_its_suffix(SendingMode mode, string suffix)
    {
        using var f = new UserStateFixture();
        f.Scope.Engine.Http.Script(Users, ScriptedHttpAnswer.Text("{\"responseCode\":200}"));
        var users = f.Start();

        users.BackendStateManager.SendUserToBackend(Coins(1), mode);
        StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 1);

        string url = f.Scope.Engine.Http.Requests[0].Url.OriginalString;
        var query = HttpUtility.ParseQueryString(new Uri(url).Query);
        // The time is chosen during the send, so it is read back from the address and used to
        // rebuild the expected signature.
        string t = query["t"]!;
        Assert.StartsWith(UserStateFixture.Server + "/rest/apps/qv/zlmq2/v1/users?aV=1.0&s=", url);
        // The signature is the SHA-1 of uid, time and magic joined in that order with no
        // separator; changing the order or the time's text form changes the hash.
        Assert.Equal(CryptoUtils.Sha1(UserStateFixture.Uid + t + UserStateFixture.Magic), query["s"]);
        // The suffix comes after the time and is not part of the signed text. In the Adjusted row
        // the address ends with the time followed by &fOM=ADJUSTED, while Normal ends with the
        // time itself.
        Assert.EndsWith("&t=" + t + suffix, url);
    }

    [Fact]
    public void A_mode_outside_the_list_is_refused_by_name()
    {
        using var f = new UserStateFixture();
        var users = f.Start();
        // The rows above use six modes, and 6 is none of them. The exception comes straight out of
        // the call, before any frame is stepped.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => users.BackendStateManager.SendUserToBackend(Coins(1), (SendingMode)6));
        Assert.Equal("sendingMode", error.ParamName);
    }

    [Fact]
    public void Sends_behind_one_in_flight_keep_only_the_newest_waiting()
    {
        using var f = new UserStateFixture();
        // The delay of five frames holds the first request open, so the next two sends have to
        // wait behind it.
        f.Scope.Engine.Http.Script(Users, new ScriptedHttpAnswer { Body = System.Text.Encoding.UTF8.GetBytes("{\"responseCode\":200}"), DelayFrames = 5 });
        var state = f.Start().BackendStateManager;

        state.SendUserToBackend(Coins(1), SendingMode.Normal);
        state.SendUserToBackend(Coins(2), SendingMode.Normal);
        state.SendUserToBackend(Coins(3), SendingMode.Normal);
        // The request in flight stays in the queue until it is answered, and one place waits
        // behind it. Coins(3) takes that place from Coins(2), so three sends leave two entries.
        Assert.Equal(2, state.UserStateUpdateQueue.Count);

        StepUntil(f, () => state.UserStateUpdateQueue.Count == 0);
        var sent = f.Scope.Engine.Http.Requests.Select(r => System.Text.Encoding.UTF8.GetString(r.Body!)).ToList();
        Assert.Equal(["{\"c\":1}", "{\"c\":3}"], sent);
    }

    /// <summary>
    /// One row has a code with no special handling, the other has no code at all; both must end the
    /// request in the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"responseCode\":500}")]
    [InlineData("{}")]
    public void An_unexpected_code_finishes_the_request_and_changes_nothing(string answer)
    {
        using var f = new UserStateFixture();
        f.Scope.Engine.Http.Script(Users, ScriptedHttpAnswer.Text(answer));
        var state = f.Start().BackendStateManager;

        state.SendUserToBackend(Coins(1), SendingMode.Normal);
        // The request is recorded before its answer is handled, so its count alone would be too
        // early. The queue empties only when the answer has been dealt with, and the assertions
        // below depend on that.
        StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 1 && state.UserStateUpdateQueue.Count == 0);

        Assert.False(state.LastSendingRejected);
        Assert.Null(state.RestoredUserEntity);
    }

    /// <summary>
    /// Both conditions are needed. An empty JSON object already counts as a configuration, while
    /// null stands for none having arrived.
    /// </summary>
    [Theory]
    [InlineData(true, "", false)]
    [InlineData(false, UserStateFixture.Server, false)]
    [InlineData(true, UserStateFixture.Server, true)]
    public void Nothing_goes_out_before_a_configuration_or_without_a_server(bool configured, string server, bool sent)
    {
        using var f = new UserStateFixture(configured ? "{}" : null, server);
        f.Scope.Engine.Http.Script(Users, ScriptedHttpAnswer.Text("{\"responseCode\":200}"));
        var users = f.Start();

        users.Save(UserEntitySaveType.Backend);
        if (sent)
        {
            StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 1);
            return;
        }
        // Absence cannot be waited for with StepUntil, so a fixed 50 frames give an unwanted
        // request the chance to show up.
        for (int i = 0; i < 50; i++) f.Scope.Engine.Step(1);
        Assert.Empty(f.Scope.Engine.Http.Requests);
        // The save is not parked for later either: nothing waits in the queue for a configuration
        // or a server to appear.
        Assert.Empty(users.BackendStateManager.UserStateUpdateQueue);
    }

    [Fact]
    public void An_adjustment_is_recorded_once_and_survives_a_restart()
    {
        using var f = new UserStateFixture();
        const string adjusted = "{\"responseCode\":200,\"aD\":{\"aId\":\"a1\",\"pRs\":[{\"t\":\"currency\",\"v\":\"coins\",\"a\":50,\"c\":true}]}}";
        f.Scope.Engine.Http.Script(Users, ScriptedHttpAnswer.Text(adjusted));
        var state = f.Start().BackendStateManager;

        state.SendUserToBackend(Coins(1), SendingMode.Normal);
        StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 1 && state.UserStateUpdateQueue.Count == 0);
        // The same script answers again with adjustment id a1, so this second round is the
        // duplicate that must not be recorded twice.
        state.SendUserToBackend(Coins(1), SendingMode.Normal);
        StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 2 && state.UserStateUpdateQueue.Count == 0);

        // A second start builds a new manager over the same stores, so the lists checked below
        // were read back from storage and not left over in memory.
        var again = f.Start().BackendStateManager.Adjuster;
        Assert.Equal(["a1"], again.AppliedAdjustments);
        Assert.Equal(50, Assert.Single(again.PendingAdjustments).Amount);
    }

    [Theory]
    [InlineData(Adjuster.AdjustedIdsKey)]
    [InlineData(Adjuster.PendingAdjustmentsKey)]
    public void An_unreadable_adjustment_list_reads_as_empty_and_its_text_stays(string key)
    {
        using var f = new UserStateFixture();
        // Set before the start so that the broken text is what the new adjuster finds. Each row
        // breaks one of the two lists and leaves the other key unset.
        f.Global.Set(key, "{broken");

        var adjuster = f.Start().BackendStateManager.Adjuster;

        Assert.Empty(adjuster.AppliedAdjustments);
        Assert.Empty(adjuster.PendingAdjustments);
        Assert.Equal("{broken", f.Global.GetString(key, null));
        Assert.Contains(f.Scope.Engine.LogCapture.Entries, e => e.Kind == LogKind.Error && e.Message.Contains(key));
    }

    [Theory]
    [InlineData(409, "&fOM=MASTER")]
    [InlineData(406, "&fOM=NEW")]
    public void A_store_back_from_the_cloud_keeps_its_entity_and_forces_it_onto_the_backend(int code, string suffix)
    {
        using var f = new UserStateFixture();
        // The flag is set in the local store only. With the global store lacking it, the start
        // takes the local store for one that came back from the cloud.
        f.Local.Set(PersistenceManager.OldStoreStateKey, true);
        f.Local.Set(PersistenceManager.AvailableUserIdsKey, "[\"0\"]");
        f.Local.Set("0", "{\"c\":11}");
        f.Scope.Engine.Http.Script(Users, ScriptedHttpAnswer.Text("{\"u\":{\"c\":99},\"responseCode\":" + code + "}"));
        // This pattern is for addresses with a forcing suffix, which get a plain 200 and no entity
        // in return.
        f.Scope.Engine.Http.Script(Users + "&fOM=*", ScriptedHttpAnswer.Text("{\"responseCode\":200}"));
        var users = f.Start();
        Assert.True(users.CloudRestoreReady);

        users.SendUserToBackendWithoutDiskSave(SendingMode.Normal);
        StepUntil(f, () => users.BackendStateManager.RestoredUserEntity is not null && users.BackendStateManager.UserStateUpdateQueue.Count == 0);
        // The answer carried 99 coins, yet the entity in use keeps the 11 from the restored store;
        // the backend's copy is only set aside.
        Assert.Equal(11, users.UserEntity!.Coins);
        // The backend's copy waits, but a store back from the cloud does not offer it.
        Assert.Equal(PersistenceType.GoogleCloud, users.GetValidPendingRestoreTypes());

        // Normal is asked for again, but the earlier rejection changes what goes out: after 409
        // the address ends with MASTER, after 406 with NEW.
        users.SendUserToBackendWithoutDiskSave(SendingMode.Normal);
        StepUntil(f, () => f.Scope.Engine.Http.Requests.Count == 2);

        var forced = f.Scope.Engine.Http.Requests[1];
        Assert.EndsWith(suffix, forced.Url.OriginalString);
        Assert.Equal(11, System.Text.Json.JsonDocument.Parse(forced.Body!).RootElement.GetProperty("c").GetInt64());
        // Forcing the local entity out settles the conflict, so the set-aside copy with 99 coins
        // is dropped and cannot be restored later.
        Assert.Null(users.BackendStateManager.RestoredUserEntity);
        Assert.Equal(11, users.UserEntity.Coins);
    }
}
