/*
 * Carries one rating's three switches; DefaultQualitySettings merges a processor entry and a
 * graphics entry into a single value of this type.
 */
using Quorvel.Engine.Assets;

namespace Quorvel.Pellora2.QualitySettings;

/// <summary>Settings of one rating: what the rendering does at that level.</summary>
public struct DefaultQualitySettingsData
{
    [Serialized] public bool _useDof;
    [Serialized] public bool _useSSAO;
    /// <summary>
    /// True is the lighter choice here, the reverse of the two effects, so a zeroed struct is not
    /// the plainest level.
    /// </summary>
    [Serialized] public bool _reduceShadowCasters;

    public DefaultQualitySettingsData(bool useDof, bool useSSAO, bool reduceShadowCasters)
    {
        _useDof = useDof;
        _useSSAO = useSSAO;
        _reduceShadowCasters = reduceShadowCasters;
    }

    public override readonly string ToString() => $"depth of field {_useDof}, SSAO {_useSSAO}, fewer shadow casters {_reduceShadowCasters}";
}
