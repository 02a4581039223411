/*
 * Enters the tray component types in the engine's type registry in one call, which must run before
 * anything looks them up there.
 */
using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>The trays' scene components, known to the bundles by name.</summary>
public static class TrayTypes
{
    public static void Register()
    {
        // The abstract TrayCell and SlideOutTray are not listed, since neither can be
        // instantiated; a new concrete component needs its own line.
        TypeRegistry.Register(typeof(TraySlide));
        TypeRegistry.Register(typeof(TrayCellPop));
        TypeRegistry.Register(typeof(PropTrayCell));
        TypeRegistry.Register(typeof(TrayIcons));
        TypeRegistry.Register(typeof(Quorvel.Pellora2.Ui.Icons.RenderedCharacterIcon));
        TypeRegistry.Register(typeof(PropTrayScrollerUi));
        TypeRegistry.Register(typeof(PropTrayScrollRect));
        TypeRegistry.Register(typeof(PropsTray));
        TypeRegistry.Register(typeof(CharacterTrayCell));
        TypeRegistry.Register(typeof(CharactersTray));
        TypeRegistry.Register(typeof(CommonStateUiController));
    }
}
