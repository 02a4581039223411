namespace Quorvel.Pellora2.Core;

/// <summary>
/// The names of the events that buttons and world targets post through the event bus and that screens handle: the
/// content that posts them and the screens that handle them both use these, so a name is written once. A name is an
/// area and a name joined by a slash, and handlers compare the text exactly.
/// </summary>
public static class GameEvents
{
    /// <summary>Posted by buttons and targets that every screen shares.</summary>
    public static class Common
    {
        public const string BackButton = "Common/BackButton";
        public const string Close = "Common/Close";
        /// <summary>Puts a food in the food store's cart or confirms a bill; the payload is the food item, or none.</summary>
        public const string Buy = "Common/Buy";
        public const string EnterActivity = "Common/EnterActivity";
        /// <summary>An outfit or the basket was dropped on a store's character; the payload says who and what.</summary>
        public const string Equip = "Common/Equip";
        /// <summary>A location's way out was tapped: a store's street door or a room's door.</summary>
        public const string ExitLocation = "Common/ExitLocation";
        public const string GameWall = "Common/GameWall";
        /// <summary>Something was picked up or set off on the lawn; the payload says what.</summary>
        public const string Pickup = "Common/Pickup";
        /// <summary>An activity's "go on" arrow or button was tapped: the lawn's open gate, the race's next step.</summary>
        public const string Progression = "Common/Progression";
        /// <summary>Something was chosen: a clothes item on its rack, or the lawn's rider (the boxed <c>CharacterId</c>).</summary>
        public const string Select = "Common/Select";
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
        /// <summary>The paper plane's "throw again" on its result card.</summary>
        public const string Play = "UI/Play";
        /// <summary>The paper plane's developer switch that keeps the throws coming.</summary>
        public const string KeepThrowing = "UI/KeepThrowing";
    }

    /// <summary>Posted by the stores' shelves, racks, bills and tills; the payload is the item concerned.</summary>
    public static class Store
    {
        public const string CashRegister = "Store/CashRegister";
        /// <summary>A finger took an item off its shelf or rack.</summary>
        public const string Pickup = "Store/Pickup";
        /// <summary>An item goes back: let go of, or returned from the bill.</summary>
        public const string Return = "Store/Return";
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

    /// <summary>Posted by the RC-car race's screens: the car and track choices, the race's own buttons and the standings.</summary>
    public static class RcCar
    {
        public const string Car = "RcCar/Car";
        public const string Track = "RcCar/Track";
        /// <summary>The track list's arrow to the previous track.</summary>
        public const string Left = "RcCar/Left";
        /// <summary>The track list's arrow to the next track.</summary>
        public const string Right = "RcCar/Right";
        public const string Start = "RcCar/Start";
        public const string Skip = "RcCar/Skip";
        public const string Again = "RcCar/Again";
        public const string Home = "RcCar/Home";
        /// <summary>The result card's next race (and a tap anywhere once the card waits).</summary>
        public const string NextRace = "RcCar/NextRace";
        /// <summary>A tap on the result card while its film plays: straight to where it waits.</summary>
        public const string SkipPostRace = "RcCar/SkipPostRace";
        /// <summary>An upgrade button posts this followed by the upgrade's index ("RcCar/Upgrade/0" and on).</summary>
        public const string UpgradePrefix = "RcCar/Upgrade/";
    }

    /// <summary>Posted by the animation workbench's buttons.</summary>
    public static class Workbench
    {
        public const string NextContext = "Workbench/NextContext";
        public const string PreviousContext = "Workbench/PreviousContext";
        public const string Trigger = "Workbench/Trigger";
        public const string Turntable = "Workbench/Turntable";
    }
}
