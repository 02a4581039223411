namespace Quorvel.Pellora2.Core;

/// <summary>
/// The names of the events that buttons and world targets post through the event bus and that screens handle: the
/// content that posts them and the screens that handle them both use these, so a name is written once.
/// </summary>
public static class GameEvents
{
    /// <summary>Posted by buttons and targets that every screen shares.</summary>
    public static class Common
    {
        public const string BackButton = "Common/BackButton";
        public const string Close = "Common/Close";
        public const string EnterActivity = "Common/EnterActivity";
        public const string GameWall = "Common/GameWall";
        public const string Settings = "Common/Settings";
    }

    /// <summary>Posted by the buttons of dialogs.</summary>
    public static class Dialog
    {
        public const string Close = "Dialog/Close";
        public const string Confirm = "Dialog/Confirm";
    }

    /// <summary>Posted by the settings screen's rows and switches.</summary>
    public static class Settings
    {
        public const string Country = "Settings/Country";
        public const string Eula = "Settings/Eula";
        public const string GameOptions = "Settings/GameOptions";
        public const string GameVersion = "Settings/GameVersion";
        public const string HelpAndSupport = "Settings/HelpAndSupport";
        public const string Language = "Settings/Language";
        public const string Music = "Settings/Music";
        public const string PrivacyPolicy = "Settings/PrivacyPolicy";
        public const string SelectedCountry = "Settings/SelectedCountry";
        public const string Sfx = "Settings/Sfx";
        public const string ThirdParty = "Settings/ThirdParty";
        // The coupon card: its opening button, the grown-up's answers, the code keys and the card's own buttons.
        public const string Coupon = "Settings/Coupon";
        public const string CouponGateAnswer = "Settings/CouponGateAnswer";
        public const string CouponKey = "Settings/CouponKey";
        public const string CouponDelete = "Settings/CouponDelete";
        public const string CouponRedeem = "Settings/CouponRedeem";
        public const string CouponClose = "Settings/CouponClose";
        public const string PrivacyChoices = "Settings/PrivacyChoices";
    }

    /// <summary>Posted by the buttons of pop-ups and result screens.</summary>
    public static class Ui
    {
        public const string Cancel = "UI/Cancel";
        public const string Confirm = "UI/Confirm";
        public const string Replay = "UI/Replay";
    }

    /// <summary>Posted by the street's doors and entrances.</summary>
    public static class Neighbourhood
    {
        public const string SelectedHouse = "Neighbourhood/SelectedHouse";
    }

    /// <summary>Posted by the floating bubbles and icons over characters.</summary>
    public static class Character
    {
        public const string FloatingActivityTap = "Character/FloatingActivityTap";
        public const string FloatingBubbleTap = "Character/FloatingBubbleTap";
        public const string FloatingIconTap = "Character/FloatingIconTap";
    }
}
