using Quorvel.Pellora2.Analytics;
using Quorvel.Pellora2.Analytics.Events.Builder;
using Quorvel.Pellora2.Analytics.Events.NeedsWishes;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Persistence.Characters;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>The "needs-wishes" events of one need or wish's life: trigger, seen, start and stop fulfilling.</summary>
static class NeedWishAnalytics
{
    public static void Trigger(CharacterId id, DiskSavedNeedState state)
    {
        if (!NeedsWishesTrigger.IsActive) return;
        long sinceSession = Milliseconds(NeedWishClock.InGameForegroundTime - GameTime.ForegroundTimeAtSessionStart);
        NeedsWishesTrigger.Create(sinceSession, Name(state), EnumNames<CharacterId>.Of(id), state._currentGenerationWithinSession,
            AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    public static void Seen(CharacterId id, DiskSavedNeedState state)
    {
        if (!NeedsWishesSeen.IsActive) return;
        NeedsWishesSeen.Create(SinceTrigger(state), Name(state), EnumNames<CharacterId>.Of(id), state._currentGenerationWithinSession,
            AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    public static void StartFulfilling(CharacterId id, DiskSavedNeedState state)
    {
        if (!NeedsWishesStartFulfilling.IsActive) return;
        NeedsWishesStartFulfilling.Create(SinceTrigger(state), Name(state), EnumNames<CharacterId>.Of(id), state._currentGenerationWithinSession,
            Percent(state), Initiation(state), AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    public static void StopFulfilling(CharacterId id, DiskSavedNeedState state)
    {
        if (!NeedsWishesStopFulfilling.IsActive) return;
        NeedsWishesStopFulfilling.Create(SinceTrigger(state), Name(state), EnumNames<CharacterId>.Of(id), state._currentGenerationWithinSession,
            Percent(state), Initiation(state), AnalyticsHelper.s_screenDescriptionDataNeedsWishes).Post();
    }

    static string Name(DiskSavedNeedState state) => state._need != Need.None ? EnumNames<Need>.Of(state._need) : EnumNames<Wish>.Of(state._wish);

    /// <summary>Makes the name tables behind the loading screen, so the first event on a street frame makes nothing.</summary>
    public static void Prepare()
    {
        EnumNames<CharacterId>.Prepare();
        EnumNames<Need>.Prepare();
        EnumNames<Wish>.Prepare();
        // The screen record every one of these events carries: its JSON description is made here, not at the first wish.
        GameAnalytics.PreparePayload(new ScreenDescriptionData(string.Empty));
        // The start and stop events keep their value names in tables of their own, made when the type is first
        // used: minutes into play, at the first resolve of a wish.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(NeedsWishesStartFulfilling).TypeHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(NeedsWishesStopFulfilling).TypeHandle);
    }

    static long SinceTrigger(DiskSavedNeedState state) => Milliseconds(NeedWishClock.InGameForegroundTime - state._spawnForegroundTime);

    static long Percent(DiskSavedNeedState state) => (long)MathF.Floor(state._progress * 100f);

    static InitiationEnum Initiation(DiskSavedNeedState state) => state._isResolvingByUser ? InitiationEnum.User : InitiationEnum.AI;

    static long Milliseconds(TimeSpan span) => (long)span.TotalMilliseconds;
}
