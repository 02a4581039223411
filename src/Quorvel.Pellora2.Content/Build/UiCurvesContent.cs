using Quorvel.Engine.Maths;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Ui.Theme;
using Quorvel.Pellora2.Utils;

namespace Quorvel.Pellora2.Content.Build;

/// <summary>
/// The curve catalogue the widgets move by: the house feel of a press, a release, a wobble and a toggle, and an eased
/// need-progress fill. A built-in resource the global data names.
/// </summary>
public sealed class UiCurvesContent : IContentSource
{
    public void AddTo(ContentBundles bundles)
    {
        var catalog = AnimationCurveCatalog.Create(AnimationCurveCatalog.ResourceName, UiCurves.HousePressDown(), UiCurves.HouseRelease(),
            UiCurves.HouseWobble(), UiCurves.HouseToggle(), AnimationCurve.EaseInOut());
        bundles.Resources.AddResource(catalog, AnimationCurveCatalog.ResourceName, GlobalDataContent.GuidOf(AnimationCurveCatalog.ResourceName));
    }
}
