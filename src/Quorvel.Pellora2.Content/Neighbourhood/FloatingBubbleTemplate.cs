using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Maths;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.Characters;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Icons;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Neighbourhood;

/// <summary>
/// The bubble that floats over a character: round white speech bubbles with a dark outline and a little tail, a
/// coloured icon inside. Each face (need, wish, the character's own icon, the silhouette, the progress ring and the
/// activity button) is its own part that pops in and out; the whole bubble is one button.
/// </summary>
public sealed class FloatingBubbleTemplate
{
    const float Size = 78f;
    const float Outline = 5f;
    // How far above the character's head the bubble's centre floats, in interface units.
    const float Lift = 40f;

    readonly Sprite _disc;
    readonly NeedItem[] _needPictures;
    readonly WishItem[] _wishPictures;

    public FloatingBubbleTemplate(Sprite disc) : this(disc, [], []) { }

    /// <summary>Bubbles that show <paramref name="needPictures"/> and <paramref name="wishPictures"/> in place of their words.</summary>
    public FloatingBubbleTemplate(Sprite disc, NeedItem[] needPictures, WishItem[] wishPictures)
    {
        _disc = disc;
        _needPictures = needPictures;
        _wishPictures = wishPictures;
    }

    /// <summary>An inactive child of <paramref name="parent"/> that the character's hub copies under the street's canvas.</summary>
    public CharacterFloatingUi Build(SceneObject parent, FigureLook look)
    {
        var root = Rect(parent, "Floating Bubble Template", Vector2.Zero);
        var ui = root.AddComponent<CharacterFloatingUi>();
        var button = root.AddComponent<ButtonUi>();
        button.ButtonPressSfx = Quorvel.Engine.Audio.Handles.EventReference.FromPath("event:/UI/ButtonUp");
        ui.TapHandler = button;

        var holder = Rect(root, "Holder", new Vector2(0f, Lift));
        ui.AnimationHolder = holder.Transform;
        button.AnimationRootTransform = holder.Transform;

        var need = Bubble(holder, "Need Bubble", UiPalette.White, out var needIcon, out var needLabel);
        ui.NeedBubblePart = need;
        ui.NeedBubbleImage = needIcon;
        ui.NeedBubbleLabel = needLabel;
        ui.NeedPlain = PlainPicture(needLabel, _needPictures, []);

        var wish = Bubble(holder, "Wish Bubble", UiPalette.Accent, out var wishIcon, out var wishLabel);
        ui.WishBubblePart = wish;
        ui.WishBubbleImage = wishIcon;
        ui.WishBubbleLabel = wishLabel;
        ui.WishPlain = PlainPicture(wishLabel, [], _wishPictures);
        ui.WishPicture = WishPicture(wish.SceneObject, wishIcon, wishLabel.SceneObject.Transform.Parent!.SceneObject);

        var icon = Bubble(holder, "Character Icon", UiPalette.White, out var face, out var initial);
        face.Color = look.Body;
        initial.Content = look.Name[..1];
        initial.FontSize = 34f;
        ui.CharacterIconPart = icon;
        RenderedFace(icon.SceneObject, face, initial, look);

        var silhouette = Bubble(holder, "Silhouette", UiPalette.White, out var shape, out var silhouetteLabel);
        shape.Color = new Color(look.Body.R * 0.45f, look.Body.G * 0.45f, look.Body.B * 0.45f, 1f);
        // The character's letter, dimmed: it is inside, busy with what the little dot shows.
        silhouetteLabel.Content = look.Name[..1];
        silhouetteLabel.FontSize = 34f;
        silhouetteLabel.Color = new Color(1f, 1f, 1f, 0.55f);
        ui.SilhouettePart = silhouette;
        // The face, dimmed, once the icon renderer has drawn it (the letter only until then); the little dot on top.
        RenderedFace(silhouette.SceneObject, shape, silhouetteLabel, look).Image!.Color = new Color(0.62f, 0.6f, 0.72f, 1f);
        ui.SilhouetteNeedIcon = Disc(silhouette.SceneObject, "Need Icon", UiPalette.ToggleOff, new Vector2(22f, 22f), 26f);

        var resolvingParent = Rect(holder, "Resolving Parent", Vector2.Zero);
        ui.ResolvingParent = resolvingParent.Transform;
        var resolving = Part(resolvingParent, "Resolving");
        Disc(resolving.SceneObject, "Outline", UiPalette.Ink, Vector2.Zero, Size + 2 * Outline);
        Disc(resolving.SceneObject, "Track", UiPalette.CardEdge, Vector2.Zero, Size);
        var fill = Disc(resolving.SceneObject, "Progress", UiPalette.Go, Vector2.Zero, Size);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0f;
        ui.ResolvingProgress = fill;
        Disc(resolving.SceneObject, "Centre", UiPalette.Card, Vector2.Zero, Size - 22f);
        ui.ResolvingPart = resolving;

        var activityPanel = Rect(holder, "Activity Panel", Vector2.Zero);
        ui.ActivityPanel = activityPanel.Transform;
        var activity = Bubble(activityPanel, "Activity", UiPalette.White, out var play, out var playLabel);
        play.Color = UiPalette.Go;
        playLabel.Content = "Play";
        Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(playLabel);
        ui.ActivityPart = activity;
        ui.ActivityBubbleImage = play;

        root.SetActive(false);
        return ui;
    }

    /// <summary>A speech bubble: the outline, the white face, the tail and a coloured icon with a word on it.</summary>
    FloatingBubblePart Bubble(SceneObject parent, string name, Color rim, out Image icon, out Text label)
    {
        var part = Part(parent, name);
        var o = part.SceneObject;
        Disc(o, "Tail Outline", UiPalette.Ink, new Vector2(0f, -Size * 0.5f - 6f), 26f);
        Disc(o, "Outline", UiPalette.Ink, Vector2.Zero, Size + 2 * Outline);
        Disc(o, "Tail", rim, new Vector2(0f, -Size * 0.5f - 6f), 16f);
        // The face takes the touches for the whole bubble.
        Disc(o, "Face", rim, Vector2.Zero, Size).RaycastTarget = true;
        icon = Disc(o, "Icon", UiPalette.ToggleOff, Vector2.Zero, Size - 16f);
        // The word and the drawn picture share one holder, so a rendered picture hides both.
        var plain = Stretched(icon.SceneObject, "Plain");
        label = Label(plain, "Label", "?", 22f);
        return part;
    }

    /// <summary>The drawn picture beside a bubble's word, shown in its place where the need or wish has one.</summary>
    BubblePlainPicture PlainPicture(Text word, NeedItem[] needs, WishItem[] wishes)
    {
        var holder = word.SceneObject.Transform.Parent!.SceneObject;
        var o = Rect(holder, "Picture", Vector2.Zero);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(Size - 20f, Size - 20f);
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        o.SetActive(false);
        var plain = holder.AddComponent<BubblePlainPicture>();
        plain.Picture = image;
        plain.Word = word;
        plain.Needs = needs;
        plain.Wishes = wishes;
        return plain;
    }

    static SceneObject Stretched(SceneObject parent, string name)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>The icon renderer's picture of the character over the disc, with the letter until it is drawn.</summary>
    static Quorvel.Pellora2.Ui.Icons.RenderedCharacterIcon RenderedFace(SceneObject part, Image face, Text initial, FigureLook look)
    {
        var o = Rect(part, "Rendered Icon", Vector2.Zero);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(Size + 6f, Size + 6f);
        var image = o.AddComponent<RawImage>();
        image.RaycastTarget = false;
        o.SetActive(false);
        var rendered = part.AddComponent<Quorvel.Pellora2.Ui.Icons.RenderedCharacterIcon>();
        rendered.CharacterId = look.Id;
        rendered.IconTemplate = CharacterTemplates.IconKeyOf(look.Id);
        rendered.Image = image;
        rendered.Plain = initial.SceneObject;
        rendered.Face = face;
        return rendered;
    }

    /// <summary>The icon renderer's picture of what is wished for: the toys from their models, friends as in the trays.</summary>
    static Quorvel.Pellora2.Ui.Icons.RenderedWishIcon WishPicture(SceneObject part, Image disc, SceneObject plain)
    {
        var o = Rect(part, "Rendered Icon", Vector2.Zero);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(Size + 6f, Size + 6f);
        var image = o.AddComponent<RawImage>();
        image.RaycastTarget = false;
        o.SetActive(false);
        var picture = part.AddComponent<Quorvel.Pellora2.Ui.Icons.RenderedWishIcon>();
        picture.Image = image;
        picture.Plain = plain;
        picture.Face = disc;
        picture.Add(Wish.RcCar, PropTemplates.IconKeyOf(PropTemplates.RcCar));
        picture.Add(Wish.LawnMover, PropTemplates.IconKeyOf(PropTemplates.LawnMower));
        foreach (var station in StationIcons.Pictured) picture.Add(station, StationIcons.KeyOf(station));
        for (var friend = CharacterId.Nilo; friend <= CharacterId.Oddo; friend++)
            picture.Add(Wish.SocializeWithNilo + (short)friend, CharacterTemplates.IconKeyOf(friend), (int)friend);
        return picture;
    }

    FloatingBubblePart Part(SceneObject parent, string name)
    {
        var o = Rect(parent, name, Vector2.Zero);
        var part = o.AddComponent<FloatingBubblePart>();
        o.SetActive(false);
        return part;
    }

    Image Disc(SceneObject parent, string name, Color color, Vector2 centre, float diameter)
    {
        var o = Rect(parent, name, centre);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(diameter, diameter);
        var image = o.AddComponent<Image>();
        image.Sprite = _disc;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    static Text Label(SceneObject parent, string name, string content, float size)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.FontStyle = FontStyle.Bold;
        text.Color = UiPalette.White;
        text.Alignment = TextAlignment.MiddleCenter;
        text.RaycastTarget = false;
        Quorvel.Pellora2.Localization.TextLocalizer.AttachByEnglishText(text);
        return text;
    }

    static SceneObject Rect(SceneObject parent, string name, Vector2 position)
    {
        var o = SceneObject.CreatePrototype(name, typeof(RectTransform));
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.Layer = Layers.UI;
        var rect = (RectTransform)o.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = position;
        return o;
    }
}
