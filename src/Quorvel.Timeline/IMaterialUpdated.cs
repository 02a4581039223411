namespace Quorvel.Timeline;

/// <summary>A shader-property target that must pass material changes on (a text redraws its glyphs with them).</summary>
public interface IMaterialUpdated
{
    void OnUpdateMaterial();
}
