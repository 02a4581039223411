/*
 * Redeems coupons in a single session against a CouponBackend on the local machine, where each
 * step builds on the one before. The gate is tried with a wrong and then a right sum; after that
 * the same code is paid once and refused once, an unknown code is refused, and finally the backend
 * is shut down to play an unreachable service. The signing value reaches the game through an
 * environment variable, set before the player is created and restored afterwards. The helpers type
 * on the card's keys and wait for its answer, while the purse and the backend's request queue
 * confirm what really happened.
 */
using Quorvel.Orvantis;
using Quorvel.Orvantis.Desktop;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.OrvantisIntegration.Coupons;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.Settings;
using Xunit.Abstractions;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>
/// A grown-up redeems a coupon from the settings: the sum at the gate, the code typed on the card's keys, the
/// coins in the purse, and the card's words when the code is used, unknown or the service cannot be reached.
/// </summary>
[Collection("Engine")]
public sealed class CouponTests(ITestOutputHelper output)
{
    // The shared signing value of this local backend only; the game reads it from its setting, as a build would.
    const string SigningValue = "0c7e4d2a-5b19-4f83-a6d0-9e2b7c41f358";
    /// <summary>
    /// Each character is typed by tapping the button named after it, so a new code may use only
    /// characters the card has keys for.
    /// </summary>
    const string Code = "SPRING50";

    [Fact]
    public void A_grown_up_redeems_a_coupon_in_the_settings_and_hears_when_it_is_used_unknown_or_out_of_reach()
    {
        using var backend = new CouponBackend(SigningValue, new() { [Code] = 50 });
        // The variable belongs to the whole process, so the former value is kept and put back in
        // the finally block even if a check fails. A null puts it back to being unset.
        string? before = Environment.GetEnvironmentVariable(RequestSigning.SettingName);
        Environment.SetEnvironmentVariable(RequestSigning.SettingName, SigningValue);
        try
        {
            using var player = new ScriptedPlayer(output, hostSettings: new DesktopHostSettings { ServerBaseUrl = backend.BaseUrl }, realNetwork: true);
            player.StartGame();
            // The backend computes the expected signature from this id, the request's t and the
            // signing value. It has to be set before the first redeem, or the request would be
            // refused as wrongly signed.
            backend.Uid = AppPlugin.Uid;
            player.TapButton("Settings Button");
            player.ExpectScreen("SettingsState");

            player.TapButton("Coupon Button");
            player.Expect("the card asks for a grown-up's sum", () => Card().IsGateShown);
            player.TapButton(AnswerButton(right: false));
            player.Expect("a wrong answer closes the card", () => !Card().IsOpen);

            player.TapButton("Coupon Button");
            player.TapButton(AnswerButton(right: true));
            player.Expect("the right answer opens the code page", () => Card().IsCodePageShown);

            player.TapButton("Redeem Button");
            // The empty queue shows that the card turned the empty code away by itself, without
            // asking the backend.
            player.Expect("an empty code asks for one first", () => StatusText() == "Type a code first!" && backend.CouponRequests.IsEmpty);
            TypeCode(player, "X");
            player.TapButton("Delete Button");
            player.Expect("Delete takes the last letter back", () => Card().TypedCode.Length == 0);

            // The balance is taken before the code is typed, so both later checks compare with the
            // same start: 50 more after the first redeem, and still only 50 more after the second.
            long coins = Purse();
            TypeCode(player, Code);
            Redeem(player, "the coupon");
            player.Expect("the coupon's 50 coins are in the purse", () => Purse() == coins + 50 && Card().LastResult?.Outcome == CouponOutcome.Success);
            player.Expect("the card cheers", () => StatusText() == "Yay! Your code gave you 50 coins!");
            // TryPeek leaves the request in the queue. SignedRight is the backend's own verdict,
            // reached by computing the signature again from its copy of the value.
            player.Expect("the request carried the code, signed with the setting's value", () =>
                backend.CouponRequests.Count == 1 && backend.CouponRequests.TryPeek(out var r) && r.Code == Code && r.SignedRight);

            // No ClearCode comes first, unlike after a refusal: the step counts on the paid code
            // having been emptied from the field.
            TypeCode(player, Code);
            Redeem(player, "the same coupon again");
            player.Expect("a used code pays nothing and says so", () =>
                Card().LastResult?.Outcome == CouponOutcome.AlreadyUsed && Purse() == coins + 50 && StatusText() == "This code has been used already.");

            ClearCode(player);
            TypeCode(player, "NOPE7");
            Redeem(player, "an unknown code");
            player.Expect("an unknown code says it does not work", () =>
                Card().LastResult?.Outcome == CouponOutcome.Invalid && StatusText() == "Hmm, that code doesn't work. Check it and try again.");

            // Closing the listener leaves nothing answering on that port, so the next redeem ends
            // in a network error instead of a refusal. The using statement disposes the backend
            // again at the end, which does no harm.
            backend.Dispose();
            ClearCode(player);
            TypeCode(player, "WINTER");
            Redeem(player, "a code while the service is away");
            player.Expect("a service out of reach asks to try later", () =>
                Card().LastResult?.Outcome == CouponOutcome.NetworkError && StatusText() == "We can't check codes right now. Try again later.");
            // Checked after all four redeems, so the log covers the paid, used, unknown and
            // unreachable cases.
            player.Expect("neither the signing value nor a code is in the log", () =>
                !player.Game.Engine.LogCapture.Entries.Any(e => e.Message.Contains(SigningValue) || e.Message.Contains(Code) || e.Message.Contains("WINTER")));

            // The first Back is taken by the card alone; a second one is needed to leave the
            // settings.
            player.PressBack();
            player.Expect("back closes the card and keeps the settings", () => !Card().IsOpen && player.Screen == "SettingsState");
            player.PressBack();
            player.ExpectScreen("NeighbourhoodState");
        }
        finally
        {
            Environment.SetEnvironmentVariable(RequestSigning.SettingName, before);
        }
    }

    static SettingsCouponPanel Card() => GrownUpSum.Card();

    static long Purse() => ManagerSystem.InventoryManager!.GetItemBalance(ManagerSystem.InventoryManager.CoinCurrencyItem);

    static string StatusText() => Card().Status?.Content ?? string.Empty;

    static string AnswerButton(bool right) => GrownUpSum.AnswerButton(right);

    static void TypeCode(ScriptedPlayer player, string code)
    {
        foreach (char c in code) player.TapButton(c + " Button");
    }

    static void ClearCode(ScriptedPlayer player)
    {
        // The length is read once, before the first tap, so "NOPE7" gets exactly five deletes
        // however the field changes meanwhile.
        for (int left = Card().TypedCode.Length; left > 0; left--) player.TapButton("Delete Button");
    }

    static void Redeem(ScriptedPlayer player, string what)
    {
        player.TapButton("Redeem Button");
        // A result alone is not enough: the card must also have finished checking before its
        // outcome and words are read.
        player.WaitUntil($"the card has an answer for {what}", () => Card().LastResult is not null && !Card().IsChecking, 15);
    }
}
