using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;

namespace Quorvel.Pellora2.Ui.Icons;

/// <summary>
/// The plain face of a need or wish bubble: the thing's drawn picture where the bubble has one (most players cannot
/// read yet), else its short word, drawn smaller when it is too long for the disc so a word never breaks.
/// </summary>
public sealed class BubblePlainPicture : Behaviour
{
    [Serialized] Image? _picture;
    [Serialized] Text? _word;
    [Serialized] float _wordFontSize;
    [Serialized] NeedItem[] _needs = [];
    [Serialized] WishItem[] _wishes = [];

    public Image? Picture { get => _picture; set => _picture = value; }
    public Text? Word { get => _word; set { _word = value; if (value is not null) _wordFontSize = value.FontSize; } }
    public NeedItem[] Needs { get => _needs; set => _needs = value ?? []; }
    public WishItem[] Wishes { get => _wishes; set => _wishes = value ?? []; }

    /// <summary>Whether the drawn picture shows (not the word).</summary>
    public bool ShowsPicture => _picture.IsAlive() && _picture!.SceneObject.ActiveSelf;

    public void Show(Need need, PlainIcon icon) => Show(SpriteOf(need), icon.Label);

    public void Show(Wish wish, PlainIcon icon) => Show(SpriteOf(wish), icon.Label);

    /// <summary>
    /// Behind the loading screen: every word this face can show (what has no drawn picture) is laid out and fitted
    /// once, then the face is put back as it was. The first time a later day's need or wish shows its word, its
    /// lines and glyphs at the fitted sizes are then made already. Done once: a bubble copied ahead (a character
    /// a story brings later) has it done on the copy, not on the frames she arrives.
    /// </summary>
    public void PrepareWords()
    {
        if (_wordsPrepared || !_word.IsAlive()) return;
        _wordsPrepared = true;
        var content = _word!.Content;
        float size = _word.FontSize;
        if (_needs.Length > 0)
            foreach (var need in Enum.GetValues<Need>())
                if (need != Need.None && SpriteOf(need) is null) Fit(PlainIcons.ForNeed(need).Label);
        if (_wishes.Length > 0)
            foreach (var wish in Enum.GetValues<Wish>())
                if (wish != Wish.None && SpriteOf(wish) is null) Fit(PlainIcons.ForWish(wish).Label);
        _word.Content = content;
        _word.FontSize = size;
    }

    bool _wordsPrepared;

    protected override void OnPreparedAhead() => PrepareWords();

    Sprite? SpriteOf(Need need)
    {
        foreach (var item in _needs) if (item._need == need) return item._needIcon;
        return null;
    }

    Sprite? SpriteOf(Wish wish)
    {
        foreach (var item in _wishes) if (item._wish == wish) return item._icon;
        return null;
    }

    void Fit(string word)
    {
        _word!.Content = word;
        Quorvel.Localization.UI.TextFit.ShrinkToFit(_word, _wordFontSize > 0f ? _wordFontSize : _word.FontSize);
        _ = _word.PreferredWidth;
    }

    void Show(Sprite? sprite, string word)
    {
        bool drawn = sprite is not null && _picture.IsAlive();
        if (_picture.IsAlive())
        {
            if (drawn) _picture!.Sprite = sprite;
            if (_picture!.SceneObject.ActiveSelf != drawn) _picture.SceneObject.SetActive(drawn);
        }
        if (!_word.IsAlive()) return;
        _word!.Content = word;
        if (_word.SceneObject.ActiveSelf == drawn) _word.SceneObject.SetActive(!drawn);
        if (!drawn) Quorvel.Localization.UI.TextFit.ShrinkToFit(_word, _wordFontSize > 0f ? _wordFontSize : _word.FontSize);
    }
}
