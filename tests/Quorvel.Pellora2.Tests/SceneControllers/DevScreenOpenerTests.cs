/*
 * Checks that a state's constant is found from its name on the Base, Popup and NativeDialog
 * layers.
 */
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.SceneControllers;

public sealed class DevScreenOpenerTests
{
    [Theory]
    [InlineData("SettingsState", SceneSM.Base.SettingsState)]
    [InlineData("ExitGamePopupState", SceneSM.Popup.ExitGamePopupState)]
    [InlineData("NewsNativeDialogState", SceneSM.NativeDialog.NewsNativeDialogState)]
    public void A_state_is_found_by_its_name_on_any_layer(string name, uint constant) =>
        Assert.Equal(constant, DevScreenOpener.FindStateConstant(name));

    /// <summary>
    /// "Base" names a layer and not a state, and "settingsstate" shows that letter case counts.
    /// Both give null, like an unknown name.
    /// </summary>
    [Theory]
    [InlineData("NoSuchState")]
    [InlineData("Base")]
    [InlineData("settingsstate")]
    public void Unknown_names_and_layer_names_are_not_states(string name) =>
        Assert.Null(DevScreenOpener.FindStateConstant(name));
}
