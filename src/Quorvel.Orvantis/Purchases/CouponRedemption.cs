using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Logging;
using Quorvel.Orvantis.Backend;
using Quorvel.Orvantis.Http;
using Quorvel.Orvantis.Json;
using Quorvel.Orvantis.Utils;

namespace Quorvel.Orvantis.Purchases;

/// <summary>
/// Redeems a coupon code with the backend: a signed POST (the signature is the SHA-1 of the user id, the time and
/// the signing value from the settings), answered with the packs the coupon gives. A refused code (400, 404), an
/// answer that is not a coupon record or is far too big, and a failed request all end in the error callback;
/// a cancelled one ends silently. The code and the signed address never go to the log: a code is as good as the
/// coins it gives, and the address carries the signature.
/// </summary>
public sealed class CouponRedemption
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    /// <summary>A coupon answer lists a few packs; anything bigger is not one.</summary>
    public const long MaxAnswerBytes = 64 * 1024;

    readonly BackendSettings _settings;
    readonly Func<long> _nowMillis;

    public CouponRedemption(BackendSettings settings, Func<long>? nowMillis = null)
    {
        _settings = settings;
        _nowMillis = nowMillis ?? (static () => TimeUtils.CurrentTimeMillis);
    }

    /// <summary>The signed address; none without a backend address or a signing value (the game then runs offline).</summary>
    public string? BuildUrl(string userId, string serverBaseUrl, string queryParameters)
    {
        if (string.IsNullOrWhiteSpace(serverBaseUrl) || string.IsNullOrEmpty(_settings.AppSignatureMagic)) return null;
        string t = _nowMillis().ToString(CultureInfo.InvariantCulture);
        return new StringBuilder(300).Append(serverBaseUrl).Append(_settings.CouponRestPath).Append('?').Append(queryParameters)
            .Append("&s=").Append(CryptoUtils.Sha1(userId + t + _settings.AppSignatureMagic)).Append("&t=").Append(t).ToString();
    }

    public async Task Redeem(string userId, string serverBaseUrl, string queryParameters, string code, string userAgent,
        Action<Coupon> onFinish, Action<string> onError, CancellationToken cancellationToken = default)
    {
        string? url = BuildUrl(userId, serverBaseUrl, queryParameters);
        if (url is null)
        {
            onError("offline");
            return;
        }
        var context = SynchronizationContext.Current ?? new SynchronizationContext();
        Coupon? coupon;
        var request = new ThreadedHttpRequest(url, userAgent, Timeout, OrvantisJson.ToBytes(new CouponRequest { Code = code })) { MaxInflatedBytes = MaxAnswerBytes };
        try
        {
            byte[] answer = await Task.Run(() => request.StartCheckResponse(context, cancellationToken), cancellationToken);
            await new MainContextSwitch(context);
            if (answer.LongLength > MaxAnswerBytes)
            {
                Log.Warning($"The coupon answer of {answer.LongLength} bytes is refused");
                onError("unreadable");
                return;
            }
            coupon = OrvantisJson.FromBytes<Coupon>(answer);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            await new MainContextSwitch(context);
            Log.Warning("The coupon answer is not a coupon record (" + e.Message + "); it is refused");
            onError("unreadable");
            return;
        }
        catch (Exception e) when (e is HttpCallException or TimeoutException or IOException or InflatedTooLargeException)
        {
            await new MainContextSwitch(context);
            // A backend that refuses the code with its HTTP status says the same as one that answers 400 or 404 in
            // the record: the code is not one it knows.
            if (request.ResponseCode is 400 or 404)
            {
                Log.Info($"The backend refused the coupon (HTTP {request.ResponseCode})");
                onError("refused");
                return;
            }
            Log.Warning("The coupon could not be redeemed (" + e.GetType().Name + (request.ResponseCode > 0 ? $", HTTP {request.ResponseCode}" : string.Empty) + ")");
            onError("failed");
            return;
        }
        if (coupon is null || coupon.ResponseCode is 400 or 404)
        {
            onError(coupon is null ? "unreadable" : "refused");
            return;
        }
        coupon.Code = code;
        onFinish(coupon);
    }
}
