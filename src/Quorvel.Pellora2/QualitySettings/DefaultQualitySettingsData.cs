namespace Quorvel.Pellora2.QualitySettings;

/// <summary>Settings of one rating: what the rendering does at that level.</summary>
public readonly record struct DefaultQualitySettingsData(bool _useDof, bool _useSSAO, bool _reduceShadowCasters);
