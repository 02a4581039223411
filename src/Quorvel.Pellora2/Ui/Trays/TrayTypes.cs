using Quorvel.Engine.Assets.Types;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>The trays' scene components, known to the bundles by name.</summary>
public static class TrayTypes
{
    public static void Register()
    {
        TypeRegistry.Register<TraySlide>();
        TypeRegistry.Register<TrayCellPop>();
        TypeRegistry.Register<PropTrayCell>();
        TypeRegistry.Register<TrayIcons>();
        TypeRegistry.Register<Quorvel.Pellora2.Ui.Icons.RenderedCharacterIcon>();
        TypeRegistry.Register<PropTrayScrollerUi>();
        TypeRegistry.Register<PropTrayScrollRect>();
        TypeRegistry.Register<PropsTray>();
        TypeRegistry.Register<CharacterTrayCell>();
        TypeRegistry.Register<CharactersTray>();
        TypeRegistry.Register<CommonStateUiController>();
    }
}
