using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Icons;

namespace Quorvel.Pellora2.Ui.Trays;

/// <summary>
/// One character in the character tray: its round face, with a badge of its need when it has one, or a ring that
/// fills round the face (drawn a little smaller) while the need is being met.
/// </summary>
public sealed class CharacterTrayCell : TrayCell
{
    [Serialized] Image? _characterIcon;
    [Serialized] Text? _characterInitial;
    [Serialized] SceneObject? _regularPanel;
    [Serialized] SceneObject? _needPanel;
    [Serialized] Image? _needIcon;
    [Serialized] Text? _needLabel;
    [Serialized] SceneObject? _resolvingNeedPanel;
    [Serialized] Image? _resolvingNeedProgress;
    [Serialized] Image? _resolvingNeedIcon;

    CharacterId _characterId;
    Color _colour = Color.White;
    Need _shownNeed = (Need)(-1);
    float _shownProgress = float.NaN;
    float _needLabelSize;
    // The canvas scale the badge's words were last laid out at.
    float _needLabelsScale = float.NaN;

    // While a need is met the face shrinks inside the filling ring, so the cell never shows a bare disc.
    const float FaceInRingScale = 0.72f;

    public Image? CharacterIcon { get => _characterIcon; set => _characterIcon = value; }
    public Text? CharacterInitial { get => _characterInitial; set => _characterInitial = value; }
    public SceneObject? RegularPanel { get => _regularPanel; set => _regularPanel = value; }
    public SceneObject? NeedPanel { get => _needPanel; set => _needPanel = value; }
    public Image? NeedIcon { get => _needIcon; set => _needIcon = value; }
    public Text? NeedLabel { get => _needLabel; set => _needLabel = value; }
    public SceneObject? ResolvingNeedPanel { get => _resolvingNeedPanel; set => _resolvingNeedPanel = value; }
    public Image? ResolvingNeedProgress { get => _resolvingNeedProgress; set => _resolvingNeedProgress = value; }
    public Image? ResolvingNeedIcon { get => _resolvingNeedIcon; set => _resolvingNeedIcon = value; }

    public CharacterId CharacterId => _characterId;

    static readonly string?[] s_initials = new string?[5];

    /// <summary>The first letter of the character's name, made once per character.</summary>
    internal static string InitialOf(CharacterId id) =>
        (uint)id < (uint)s_initials.Length ? s_initials[(int)id] ??= id.ToString()[..1] : id.ToString()[..1];

    public void SetCharacterData(CharacterId id, Color colour)
    {
        _characterId = id;
        _colour = colour;
        KeepRestPosition();
        if (_characterIcon.IsAlive()) _characterIcon!.Color = colour;
        if (_characterInitial.IsAlive()) _characterInitial!.Content = InitialOf(id);
        if (_resolvingNeedIcon.IsAlive()) _resolvingNeedIcon!.Color = colour;
        LayOutNeedLabels();
        SetNeed(Need.None, 0f);
        Icons?.RequestCharacterIcon(this, id);
    }

    // The badge's label is laid out once with each need's word while the cell is made, so its layout has room
    // for the longest of them and a need shown in play allocates nothing.
    void LayOutNeedLabels() => LayOutNeedLabels(restoreSize: -1f);

    /// <param name="restoreSize">The size the label is left at; below zero, its own size.</param>
    void LayOutNeedLabels(float restoreSize)
    {
        if (!_needLabel.IsAlive()) return;
        var label = _needLabel!;
        if (_needLabelSize <= 0f) _needLabelSize = label.FontSize;
        var shown = label.Content;
        foreach (var need in NeedsShown)
        {
            label.Content = PlainIcons.ForNeed(need).Label;
            Quorvel.Localization.UI.TextFit.ShrinkToFit(label, _needLabelSize);
            _ = label.IsOverflowing;
        }
        label.Content = shown;
        label.FontSize = restoreSize < 0f ? _needLabelSize : restoreSize;
        _needLabelsScale = label.Canvas?.ScaleFactor ?? 1f;
    }

    /// <summary>
    /// Lays the badge's words out again when the canvas has been scaled since: glyphs are made at the label's size
    /// times the canvas scale, and a cell made before its screen was scaled to the window (behind the loading screen)
    /// had its words laid out for the wrong size, so its first need would make the glyphs then. The badge keeps what it shows.
    /// </summary>
    public void KeepNeedLabelsLaidOut()
    {
        if (!_needLabel.IsAlive()) return;
        float scale = _needLabel!.Canvas?.ScaleFactor ?? 1f;
        if (scale == _needLabelsScale) return;
        LayOutNeedLabels(_needLabel.FontSize);
    }

    // A cell copied ahead (the new neighbour's) lays its badge out behind the loading screen.
    protected override void OnPreparedAhead()
    {
        base.OnPreparedAhead();
        LayOutNeedLabels();
    }

    static readonly Need[] NeedsShown = [Need.Food, Need.Toilet, Need.Shower, Need.Health, Need.Sleep];

    protected override void OnRenderedIconShown()
    {
        if (_characterIcon.IsAlive()) _characterIcon!.Color = Backdrop(_colour);
    }

    /// <summary>No need: the face alone; a need: the face and its badge; a need being met: the filling ring.</summary>
    public void SetNeed(Need need, float progress)
    {
        if (need == _shownNeed && progress == _shownProgress) return;
        _shownNeed = need;
        _shownProgress = progress;
        SetFaceScale(need != Need.None && progress > 0f ? FaceInRingScale : 1f);
        if (need == Need.None)
        {
            SetActive(_regularPanel, true);
            SetActive(_resolvingNeedPanel, false);
            SetActive(_needPanel, false);
            return;
        }
        var icon = PlainIcons.ForNeed(need);
        if (progress <= 0f)
        {
            SetActive(_regularPanel, true);
            SetActive(_resolvingNeedPanel, false);
            SetActive(_needPanel, true);
            if (_needIcon.IsAlive()) _needIcon!.Color = icon.Color;
            if (_needLabel.IsAlive())
            {
                if (_needLabelSize <= 0f) _needLabelSize = _needLabel!.FontSize;
                _needLabel!.Content = icon.Label;
                // The badge is small: a long word is drawn smaller rather than broken.
                Quorvel.Localization.UI.TextFit.ShrinkToFit(_needLabel, _needLabelSize);
            }
            return;
        }
        SetActive(_regularPanel, true);
        SetActive(_resolvingNeedPanel, true);
        SetActive(_needPanel, false);
        if (_resolvingNeedProgress.IsAlive())
        {
            _resolvingNeedProgress!.FillAmount = Math.Clamp(progress, 0f, 1f);
            _resolvingNeedProgress.Color = icon.Color;
        }
    }

    void SetFaceScale(float scale)
    {
        if (_regularPanel.IsAlive()) _regularPanel!.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    public bool IsNeedShown => _needPanel.IsAlive() && _needPanel!.ActiveSelf;
    public bool IsResolvingShown => _resolvingNeedPanel.IsAlive() && _resolvingNeedPanel!.ActiveSelf;

    static void SetActive(SceneObject? o, bool active)
    {
        if (o.IsAlive() && o!.ActiveSelf != active) o.SetActive(active);
    }
}
