namespace Quorvel.Localization;

/// <summary>Where the texts come from: the keys, and the translation of one language by key index.</summary>
public interface ILocalizationLoader
{
    /// <summary>Every key, in table order.</summary>
    LocalizationAsset LoadKeys();

    /// <summary>The language's texts lined up with <see cref="LoadKeys"/>; none when the language has no table.</summary>
    LocalizationAsset? LoadTranslation(string languageCode);

    /// <summary>The language to show when the player has not chosen one.</summary>
    string DefaultLanguage();
}
