/*
 * Puts a CharacterIndicator on a template object, with a switched-off child object for each mark,
 * and gives the tests short ways to read which marks are on and which material the target has.
 */
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Tests.Characters;

/// <summary>An indicator template with its three marks and its two target materials, as the character content makes one.</summary>
public static class IndicatorTemplates
{
    /// <summary>
    /// Shared by all templates built here, so a test can tell by reference which of the two the
    /// target mark has been given. Both use the same shader and differ only in name.
    /// </summary>
    public static readonly Material Valid = new(Builtins.SpriteShader) { Name = "valid" };
    public static readonly Material Invalid = new(Builtins.SpriteShader) { Name = "invalid" };

    public static CharacterIndicator Build(SceneObject template)
    {
        var indicator = template.AddComponent<CharacterIndicator>();
        indicator.SelfIndicator = Mark(template, "ring");
        indicator.TargetIndicator = Mark(template, "target");
        indicator.InActivitySelectedIndicator = Mark(template, "in activity");
        indicator.ValidTargetMaterial = Valid;
        indicator.InvalidTargetMaterial = Invalid;
        indicator.ScaleInAnimation.Duration = 0.3f;
        // Only X and Z start small, at 0.2, while Y is already 1, so the mark spreads out flat
        // over the ground. That is why only those two axes get a curve.
        indicator.ScaleInAnimation.StartScale = new System.Numerics.Vector3(0.2f, 1f, 0.2f);
        indicator.ScaleInAnimation.XScaleCurve = Quorvel.Engine.Maths.AnimationCurve.Linear();
        indicator.ScaleInAnimation.ZScaleCurve = Quorvel.Engine.Maths.AnimationCurve.Linear();
        return indicator;
    }

    static MeshRenderer Mark(SceneObject parent, string name)
    {
        var mark = new SceneObject(name);
        mark.Transform.SetParent(parent.Transform, false);
        var renderer = mark.AddComponent<MeshRenderer>();
        // Marks start off, so one found on was switched on by the indicator.
        mark.SetActive(false);
        return renderer;
    }

    /// <summary>
    /// These helpers read the mark's own active flag and expect an indicator whose marks are set,
    /// as Build does; a missing one throws.
    /// </summary>
    public static bool RingShown(this CharacterIndicator i) => i.SelfIndicator!.SceneObject.ActiveSelf;
    public static bool TargetShown(this CharacterIndicator i) => i.TargetIndicator!.SceneObject.ActiveSelf;
    public static Material? TargetMaterial(this CharacterIndicator i) => i.TargetIndicator!.SharedMaterial;
}
