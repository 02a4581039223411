namespace Quorvel.Engine.Rendering;

/// <summary>
/// Which passes to draw: each material draws its first pass whose "LightMode" is one of the listed tags, in the
/// list's order; materials without one are skipped unless an override material draws everything.
/// </summary>
public struct DrawingSettings
{
    public const int MaxTags = 8;

    ShaderTagId _t0, _t1, _t2, _t3, _t4, _t5, _t6, _t7;

    public DrawingSettings(ShaderTagId first, SortingSettings sorting)
    {
        _t0 = first;
        _t1 = _t2 = _t3 = _t4 = _t5 = _t6 = _t7 = ShaderTagId.None;
        Sorting = sorting;
        OverrideMaterial = null;
        OverrideMaterialPassIndex = 0;
    }

    public SortingSettings Sorting { get; set; }
    public Material? OverrideMaterial { get; set; }
    public int OverrideMaterialPassIndex { get; set; }

    public void SetShaderPassName(int index, ShaderTagId tag)
    {
        switch (index)
        {
            case 0: _t0 = tag; break;
            case 1: _t1 = tag; break;
            case 2: _t2 = tag; break;
            case 3: _t3 = tag; break;
            case 4: _t4 = tag; break;
            case 5: _t5 = tag; break;
            case 6: _t6 = tag; break;
            case 7: _t7 = tag; break;
            default: throw new ArgumentOutOfRangeException(nameof(index), "At most eight pass tags");
        }
    }

    public readonly ShaderTagId GetShaderPassName(int index) => index switch
    {
        0 => _t0, 1 => _t1, 2 => _t2, 3 => _t3, 4 => _t4, 5 => _t5, 6 => _t6, 7 => _t7,
        _ => ShaderTagId.None,
    };

    /// <summary>Whether any listed tag is the light mode of some pass: when none is, these settings draw nothing.</summary>
    internal readonly bool MayDrawAnything()
    {
        for (int t = 0; t < MaxTags; t++)
        {
            var tag = GetShaderPassName(t);
            if (!tag.IsNone && ShaderPass.IsLightModeInUse(tag.Name)) return true;
        }
        return false;
    }

    /// <summary>The pass of the shader to draw, or −1 when none of the tags matches.</summary>
    public readonly int SelectPass(Shader shader)
    {
        for (int t = 0; t < MaxTags; t++)
        {
            var tag = GetShaderPassName(t);
            if (tag.IsNone) continue;
            for (int p = 0; p < shader.Passes.Count; p++)
                if (shader.Passes[p].LightMode == tag.Name) return p;
        }
        return -1;
    }
}
