/*
 * Checks the packing of state constants with two theories, one on the default states and one on
 * sample states from all four layers.
 */
using Quorvel.Pellora2.SceneStateMachine;
using Quorvel.SceneStateMachine;

namespace Quorvel.Pellora2.Tests.SceneStateMachine;

/// <summary>The game's state constants follow the machine's encoding: layer in the top byte, id below it.</summary>
public sealed class SceneSMTests
{
    [Theory]
    [InlineData(SceneSM.Base.DefaultState, SceneSM.Layer.Base)]
    [InlineData(SceneSM.Dialog.DefaultState, SceneSM.Layer.Dialog)]
    [InlineData(SceneSM.NativeDialog.DefaultState, SceneSM.Layer.NativeDialog)]
    [InlineData(SceneSM.Popup.DefaultState, SceneSM.Layer.Popup)]
    public void Each_layers_default_state_is_its_index_in_the_top_byte(uint constant, uint layer)
    {
        // For Popup, layer 3, the shift gives 3 << 24 = 0x03000000, which leaves id 0 in the lower
        // bits.
        Assert.Equal(layer << 24, constant);
        Assert.Equal(0u, State.StateConstantToId(constant));
    }

    /// <summary>
    /// Expected indexes are plain numbers, so the constants are checked independently of
    /// SceneSM.Layer.
    /// </summary>
    [Theory]
    [InlineData(SceneSM.Base.MazeState, 0)]
    [InlineData(SceneSM.Dialog.RcCarPostRaceState, 1)]
    [InlineData(SceneSM.NativeDialog.NewsNativeDialogState, 2)]
    [InlineData(SceneSM.NativeDialog.VideoGalleryNativeDialogState, 2)]
    [InlineData(SceneSM.Popup.ExitGamePopupState, 3)]
    public void Every_constant_names_its_own_layer(uint constant, int layer) =>
        Assert.Equal(layer, Layer.StateConstantToLayerIndex(constant));
}
