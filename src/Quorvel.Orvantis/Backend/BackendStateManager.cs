using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Orvantis.Http;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Orvantis.Persistence;
using Quorvel.Orvantis.Utils;
using Quorvel.Engine.Logging;

namespace Quorvel.Orvantis.Backend;

/// <summary>
/// Sends the user entity to the backend's user-state address and reads the answer. At most one request is in flight
/// and one waits behind it (a newer state replaces the waiting one). A 406 or 409 answer is a conflict: the
/// backend's copy becomes the pending restore and normal sends stop until a forcing send; nothing here applies that
/// copy to the player's entity. Every failure of an exchange (transport, time-out, a refusal, an answer that is not
/// JSON) is logged and ends that exchange; the next exchange then waits, twice as long after each failure in a row
/// (from <see cref="FirstRetryDelay"/> up to <see cref="MaxRetryDelay"/>), so a backend that keeps refusing is never
/// flooded. Nothing of it escapes to the error reporting.
/// </summary>
public sealed class BackendStateManager<T> where T : UserEntity
{
    public static readonly TimeSpan SendTimeout = TimeSpan.FromMinutes(2);
    public static readonly TimeSpan FirstRetryDelay = TimeSpan.FromSeconds(2);
    public static readonly TimeSpan MaxRetryDelay = TimeSpan.FromMinutes(5);

    readonly StringBuilder _urlBuilder = new(400);
    readonly BackendSettings _settings;
    readonly BackendConfigurationManager _configuration;
    readonly SynchronizationContext _synchronizationContext;
    readonly List<UpdateQuery> _queue = new();
    int _failuresInARow;
    DateTime _notBeforeUtc;

    public BackendStateManager(BackendSettings settings, BackendConfigurationManager configuration, IPreferences globalStore,
        SynchronizationContext synchronizationContext)
    {
        _settings = settings;
        _configuration = configuration;
        _synchronizationContext = synchronizationContext;
        UserAgent = AppPlugin.UserAgentName ?? string.Empty;
        Adjuster = new Adjuster(globalStore);
    }

    public string UserAgent { get; }
    public Adjuster Adjuster { get; }
    public IReadOnlyList<UpdateQuery> UserStateUpdateQueue => _queue;
    public bool LastSendingRejected { get; private set; }
    public T? RestoredUserEntity { get; private set; }
    public bool IsFromRemoteDevice { get; private set; }

    /// <summary>How long the next exchange waits after the failures so far; zero after a success.</summary>
    public TimeSpan RetryDelay => DelayAfter(_failuresInARow);

    public static TimeSpan DelayAfter(int failuresInARow) => failuresInARow <= 0
        ? TimeSpan.Zero
        : TimeSpan.FromTicks(Math.Min(MaxRetryDelay.Ticks, FirstRetryDelay.Ticks << Math.Min(failuresInARow - 1, 20)));

    /// <summary>
    /// False when nothing could go out: the configuration has not arrived, or there is no backend address (the
    /// desktop runs offline by default; an offline build makes no calls at all, and that is not an error).
    /// </summary>
    public bool IsOnline => !string.IsNullOrWhiteSpace(AppPlugin.ServerBaseUrl) && !string.IsNullOrEmpty(_settings.AppSignatureMagic);

    public void SendUserToBackend(byte[] userState, SendingMode mode)
    {
        if (mode < SendingMode.Normal || mode > SendingMode.Adjusted)
            throw new ArgumentOutOfRangeException("sendingMode", mode, "Unknown sending mode");
        if (!_configuration.Ready || !IsOnline) return;
        _queue.Add(new UpdateQuery(BuildUrl(mode), mode, userState));
        ProcessQueue();
    }

    public void ClearRestorePendingData()
    {
        RestoredUserEntity = null;
        IsFromRemoteDevice = false;
    }

    string BuildUrl(SendingMode mode)
    {
        var b = _urlBuilder.Clear();
        string uid = AppPlugin.Uid ?? string.Empty;
        string t = TimeUtils.CurrentTimeMillis.ToString(CultureInfo.InvariantCulture);
        string s = CryptoUtils.Sha1(uid + t + _settings.AppSignatureMagic);
        b.Append(AppPlugin.ServerBaseUrl).Append(_settings.AppRestPath).Append('?').Append(AppPlugin.GetFormattedCommonQueryParams())
            .Append("&s=").Append(s).Append("&t=").Append(t);
        if (RestorePlugin.LegacyRestoreId is { } legacy && !string.IsNullOrWhiteSpace(legacy))
            b.Append("&lRId=").Append(Uri.EscapeDataString(legacy));
        b.Append(Suffix(mode));
        return b.ToString();
    }

    public static string Suffix(SendingMode mode) => mode switch
    {
        SendingMode.Normal => string.Empty,
        SendingMode.ForcingOverwriteAsNew => "&fOM=NEW",
        SendingMode.ForcingOverwriteAsNewWithRemote => "&fOM=MASTER",
        SendingMode.ForcingOverwriteAsRestored or SendingMode.ForcingOverwriteAsRestoredWithRemote => "&fOM=RESTORED",
        SendingMode.Adjusted => "&fOM=ADJUSTED",
        _ => throw new ArgumentOutOfRangeException("sendingMode", mode, "Unknown sending mode"),
    };

    static bool IsForcing(SendingMode mode) => mode is >= SendingMode.ForcingOverwriteAsNew and <= SendingMode.ForcingOverwriteAsRestoredWithRemote;

    void ProcessQueue()
    {
        while (_queue.Count > 0)
        {
            if (IsForcing(_queue[0].SendingMode)) LastSendingRejected = false;
            if (LastSendingRejected)
            {
                // A conflict is unresolved: a normal send would only be refused again.
                _queue.RemoveAt(0);
                continue;
            }
            switch (_queue.Count)
            {
                case 2: return;
                case 3: _queue.RemoveAt(1); return;
                default: _ = Exchange(_queue[0]); return;
            }
        }
    }

    async Task Exchange(UpdateQuery query)
    {
        BackendUserEntity<T>? answer = null;
        bool succeeded = false;
        var wait = _notBeforeUtc - DateTime.UtcNow;
        if (wait > TimeSpan.Zero)
        {
            await Task.Delay(wait).ConfigureAwait(false);
            await new MainContextSwitch(_synchronizationContext);
        }
        try
        {
            var request = new ThreadedHttpRequest(query.Url, UserAgent, SendTimeout, query.User);
            byte[] bytes = await Task.Run(() => request.StartCheckResponse(_synchronizationContext, CancellationToken.None));
            answer = ReadAnswer(bytes);
        }
        catch (OperationCanceledException)
        {
        }
        catch (HttpCallException e)
        {
            Log.Warning("The user state could not be sent (" + LogText.Escape(e.Message) + "); the next configuration sends it again");
        }
        catch (JsonException e)
        {
            Log.Error("The backend's answer to the user state is not a readable record (" + LogText.Escape(e.Message) + "); the local state stays");
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            Log.Warning("The user state could not be sent (" + e.GetType().Name + ": " + LogText.Escape(e.Message) + "); the next configuration sends it again");
        }
        await new MainContextSwitch(_synchronizationContext);
        try
        {
            if (answer is not null) succeeded = HandleAnswer(answer);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Nothing of a bad answer may end the game: this exchange simply ends, and the local state stays.
            Log.Error("The backend's answer to the user state could not be used (" + LogText.Escape(e.Message) + "); the local state stays");
        }
        NoteOutcome(succeeded);
        Finish();
    }

    void NoteOutcome(bool succeeded)
    {
        _failuresInARow = succeeded ? 0 : _failuresInARow + 1;
        _notBeforeUtc = DateTime.UtcNow + RetryDelay;
        if (!succeeded) Log.Info($"The next user state send waits {RetryDelay.TotalSeconds:0} s ({_failuresInARow} failed in a row)");
    }

    /// <summary>True for an accepted answer.</summary>
    bool HandleAnswer(BackendUserEntity<T> answer)
    {
        int code = answer.ResponseCode;
        if (code is >= 200 and <= 299)
        {
            if (answer.Adjustment is { } adjustment)
            {
                Adjuster.ApplyAdjustment(adjustment);
                Adjuster.SavePendingAdjustments();
            }
            return true;
        }
        if (code is 406 or 409)
        {
            LastSendingRejected = true;
            PrepareRestore(answer, code == 409);
            Log.Warning("The backend holds another state of this player (code " + code + "); the local state stays and is not sent again until a forcing send");
            return false;
        }
        Log.Warning("The backend refused the user state with the code " + code + "; it is dropped");
        return false;
    }

    void PrepareRestore(BackendUserEntity<T> answer, bool fromRemoteDevice)
    {
        RestoredUserEntity = answer.UserEntity;
        if (RestoredUserEntity is null) return;
        RestoredUserEntity.OnRestore(PersistenceType.QvBackend);
        IsFromRemoteDevice = fromRemoteDevice;
    }

    void Finish()
    {
        if (_queue.Count > 0) _queue.RemoveAt(0);
        if (_queue.Count == 0) return;
        Log.Assert(_queue.Count == 1, "Just 1state updates can be in queue!");
        ProcessQueue();
    }

    /// <summary>
    /// The answer record, read key by key so the entity is read through the game's own type. Anything that is not
    /// a JSON object with readable members is a <see cref="JsonException"/>.
    /// </summary>
    static BackendUserEntity<T> ReadAnswer(byte[] bytes)
    {
        using var document = JsonDocument.Parse(bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("The answer is not a JSON object");
        var answer = new BackendUserEntity<T>();
        try
        {
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case "u":
                        answer.UserEntity = member.Value.ValueKind == JsonValueKind.Null ? null : OrvantisJson.FromJson<T>(member.Value.GetRawText());
                        break;
                    case "responseCode":
                        answer.ResponseCode = member.Value.GetInt32();
                        break;
                    case "aD":
                        answer.Adjustment = member.Value.ValueKind == JsonValueKind.Null ? null : OrvantisJson.FromJson<Adjustment>(member.Value.GetRawText());
                        break;
                }
            }
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or NotSupportedException)
        {
            throw new JsonException(e.Message, e);
        }
        return answer;
    }
}
