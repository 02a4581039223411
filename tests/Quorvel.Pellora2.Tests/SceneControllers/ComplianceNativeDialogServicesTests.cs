/*
 * Checks the path of a consent request from the dialog's services through ComplianceManager to the
 * host plugin, and the answer's way back. HostConsent plays the host: it counts the requests and
 * raises its two events when a test tells it to. The manager has to be built before the host
 * offers collection, since it learns of the offer from an event.
 */
using Quorvel.Orvantis.Gates;
using Quorvel.Orvantis.NativePlatform;
using Quorvel.Pellora2.SceneControllers.NativeDialogs;
using Quorvel.Parcelo.Tests;

namespace Quorvel.Pellora2.Tests.SceneControllers;

[Collection("Engine")]
public sealed class ComplianceNativeDialogServicesTests
{
    sealed class HostConsent : ICompliancePlugin
    {
        public int Collections;
        public event Action? OnPreferenceCollectionReady;
        public event Action? OnUserCompliancePreferencesCollected;
        public void CollectUserCompliancePreferences() => Collections++;
        public void ShowComplianceSettings() { }
        public void OfferCollection() => OnPreferenceCollectionReady?.Invoke();
        public void Answer() => OnUserCompliancePreferencesCollected?.Invoke();
    }

    [Fact]
    public void Collecting_goes_to_the_host_and_the_dialog_closes_on_its_answer_once()
    {
        var host = new HostConsent();
        var manager = new ComplianceManager(host, new MemoryPreferences());
        var services = new ComplianceNativeDialogServices(new InstantNativeDialogServices(null), manager);
        int closed = 0;
        // A named local function, so that registering and unregistering pass equal delegates; two
        // separate lambdas would not match.
        void Close() => closed++;
        host.OfferCollection();

        services.RegisterCompliancePreferencesCollected(Close);
        services.CollectUserCompliancePreferences();
        Assert.Equal(1, host.Collections);
        // Collecting uses up the host's offer, so the manager is no longer ready even before the
        // answer arrives.
        Assert.False(manager.PreferenceCollectionReady);
        Assert.Equal(0, closed);

        host.Answer();
        Assert.Equal(1, closed);
        services.UnregisterCompliancePreferencesCollected(Close);
        // A second answer after unregistering must not close the dialog again, so the count stays
        // at 1.
        host.Answer();
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_dialog_opened_while_the_host_does_not_allow_collecting_closes_with_a_warning()
    {
        var host = new HostConsent();
        var manager = new ComplianceManager(host, new MemoryPreferences());
        var services = new ComplianceNativeDialogServices(new InstantNativeDialogServices(null), manager);
        int closed = 0;
        services.RegisterCompliancePreferencesCollected(() => closed++);
        using var log = Quorvel.Engine.Logging.Log.Capture();

        // The host never offered collection, so it is not asked. The callback runs at once
        // instead, since a dialog waiting for an answer would stay open.
        services.CollectUserCompliancePreferences();

        Assert.Equal(0, host.Collections);
        Assert.Equal(1, closed);
        Assert.Contains(log.Entries, e => e.Kind == Quorvel.Engine.Logging.LogKind.Warning && e.Message.Contains("does not allow collecting"));
    }
}
