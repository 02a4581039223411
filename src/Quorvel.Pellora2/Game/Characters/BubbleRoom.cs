using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui.Icons;

namespace Quorvel.Pellora2.Game.Characters;

/// <summary>
/// The most a character's bubble draws at once on the street's canvas: every face it has showing together, its
/// need and wish words at the longest a need or wish has in the current language. The canvas lays in room for each
/// bubble as the bubble is made (behind the loading screen, or as a crowd is set up), so a bubble that first shows
/// its longest word or another face in play makes nothing on that frame.
/// </summary>
public static class BubbleRoom
{
    /// <summary>
    /// Has <paramref name="canvas"/> lay in room for its children as they are now and <paramref name="more"/> to come
    /// (the whole cast at least), each as large as <paramref name="bubble"/> at its largest.
    /// </summary>
    public static void ReserveOn(Canvas canvas, CharacterFloatingUi bubble, int more = 0)
    {
        var (graphics, quads) = Measure(bubble, LongestWord());
        // Room for the whole cast from the first bubble on: a newcomer who moves in during play finds it laid in.
        canvas.ReserveChildRoom(Math.Max(canvas.Transform.ChildCount + more, CastSize), graphics, quads);
    }

    const int CastSize = (int)CharacterId.Oddo + 1;

    /// <summary>The bubble's graphics, shown or not, and the quads they make at most with words of <paramref name="longestWord"/> characters.</summary>
    public static (int Graphics, int Quads) Measure(CharacterFloatingUi bubble, int longestWord)
    {
        var graphics = s_graphics;
        graphics.Clear();
        bubble.GetComponentsInChildren(graphics, includeInactive: true);
        int quads = 0;
        foreach (var graphic in graphics)
        {
            bool word = graphic is Text && (ReferenceEquals(graphic, bubble.NeedBubbleLabel) || ReferenceEquals(graphic, bubble.WishBubbleLabel));
            quads += word ? Math.Max(graphic.QuadRoom, longestWord) : graphic.QuadRoom;
        }
        int count = graphics.Count;
        graphics.Clear();
        return (count, quads);
    }

    // Measuring runs on the main thread as each bubble is made, a newcomer's in play too: nothing is made for it.
    static readonly List<Graphic> s_graphics = new();
    static readonly Need[] s_needs = Enum.GetValues<Need>();
    static readonly Wish[] s_wishes = Enum.GetValues<Wish>();

    /// <summary>The longest word a need or wish bubble shows in the current language, in characters.</summary>
    public static int LongestWord()
    {
        int longest = 0;
        foreach (var need in s_needs) longest = Math.Max(longest, PlainIcons.ForNeed(need).Label.Length);
        foreach (var wish in s_wishes) longest = Math.Max(longest, PlainIcons.ForWish(wish).Label.Length);
        return longest;
    }
}
