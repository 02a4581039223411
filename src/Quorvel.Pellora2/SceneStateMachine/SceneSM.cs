namespace Quorvel.Pellora2.SceneStateMachine;

/// <summary>
/// The game's state constants: the layer index in the top byte, the state's id within the layer in the low 24 bits.
/// They must equal the ids in the game's state machine content.
/// </summary>
public static class SceneSM
{
    public static class Layer
    {
        public const uint Base = 0;
        public const uint Dialog = 1;
        public const uint NativeDialog = 2;
        public const uint Popup = 3;
    }

    public static class Base
    {
        public const uint DefaultState = 0;
        public const uint NeighbourhoodState = 9682330;
        public const uint StartupState = 15485183;
        public const uint LawnState = 4510820;
        public const uint RcCarState = 10313673;
        public const uint PaperPlaneState = 3248134;
        public const uint CleaningState = 9050987;
        public const uint GameWallState = 14853840;
        public const uint FootballState = 3879477;
        public const uint AnimationWorkbenchState = 13591154;
        public const uint ClothesStoreState = 2616791;
        public const uint FoodStoreState = 13058191;
        public const uint SettingsState = 13058192;
        public const uint LawnCharacterSelectionState = 13058189;
        public const uint RcCarTrackSelectionState = 13058190;
        public const uint RcCarSelectionState = 13058187;
        public const uint RcCarStandingsState = 13058188;
        public const uint ActivityGameOverState = 13058185;
        public const uint VessaHouseState = 13058186;
        public const uint NiloHouseState = 13058183;
        public const uint BromHouseState = 13058184;
        /// <summary>Our own id: the maze activity had none.</summary>
        public const uint MazeState = 5123457;
    }

    public static class Dialog
    {
        public const uint DefaultState = 16777216;
        public const uint ClothesStoreBillDialogState = 20418699;
        public const uint RcCarPostRaceState = 31393062;
    }

    public static class NativeDialog
    {
        public const uint DefaultState = 33554432;
        public const uint VideoAdNativeDialogState = 43476028;
        public const uint ComplianceNativeDialogState = 37673175;
        public const uint InterstitialNativeDialogState = 48647538;
        /// <summary>Our own ids: these native dialogs had none.</summary>
        public const uint NewsNativeDialogState = 34554433;
        public const uint RateThisAppNativeDialogState = 34554434;
        public const uint VideoGalleryNativeDialogState = 34554435;
    }

    public static class Popup
    {
        public const uint DefaultState = 50331648;
        public const uint ExitGamePopupState = 58730909;
    }
}
