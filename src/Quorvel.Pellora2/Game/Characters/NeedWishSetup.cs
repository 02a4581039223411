using Quorvel.Engine.Assets;
using Quorvel.Orvantis.Timers;
using Quorvel.Pellora2.Game.Utility.AIAction;
using Quorvel.Pellora2.Game.Wishes;
using Quorvel.Pellora2.Persistence;
using Quorvel.SceneStateMachine;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// Builds the needs-and-wishes manager at start-up from the built-in content: the wishes catalogue and the numbers
/// of the wish rules and the idle characters' choice. Missing content is logged and the defaults stand in, so
/// characters still live their lives (a missing catalogue only means no wish has a rule).
/// </summary>
public static class NeedWishSetup
{
    /// <param name="wishes">the global data's wishes catalogue</param>
    public static NeedWishManager Create(CharacterManager characters, AppSession appSession, StateMachineManager sceneSM,
        WishesCatalog? wishes)
    {
        if (wishes is null) Log.Error($"The global data has no wishes catalogue (\"{WishesCatalog.ResourceName}\"); no wish has a rule");
        wishes ??= new WishesCatalog();
        var formulaSettings = Load<WishFormulaSettings>(WishFormulaSettings.ResourceName) ?? WishFormulaSettings.Defaults;
        UtilityAiSettings.Current = Load<UtilityAiSettings>(UtilityAiSettings.ResourceName) ?? new UtilityAiSettings();
        return new NeedWishManager(wishes, characters, appSession, sceneSM, formulaSettings);
    }

    static T? Load<T>(string name) where T : DataAsset
    {
        var asset = Resources.Load<T>(name);
        if (asset is null) Log.Error($"\"{name}\" is missing from the built-in resources; its defaults stand in");
        return asset;
    }
}
