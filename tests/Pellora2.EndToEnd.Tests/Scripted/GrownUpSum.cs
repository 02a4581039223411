using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Managers;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.GrownUp;
using Quorvel.Pellora2.Ui.Settings;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The grown-up's sum on screen (the settings' card, or the check over any other screen), read as a grown-up reads it.</summary>
public static class GrownUpSum
{
    public static SettingsCouponPanel Card() =>
        ScriptedPlayer.AllOnScreen<SettingsState>().Single().CouponPanel ?? throw new InvalidOperationException("the settings have no grown-up card");

    /// <summary>Whether a grown-up's sum is on screen: the settings' card at its gate, or the check over a screen.</summary>
    public static bool Shown() =>
        ManagerSystem.GrownUpCheck.IsShowing
        || ScriptedPlayer.AllOnScreen<SettingsState>().SingleOrDefault()?.CouponPanel is { IsGateShown: true };

    /// <summary>The sum as the screen shows it ("What is 7 × 8?").</summary>
    public static string Question() => ManagerSystem.GrownUpCheck.IsShowing
        ? OnScreen(GrownUpCheck.QuestionName).Content
        : Card().Question!.Content;

    /// <summary>The name of the answer button that is (or is not) the product of the sum shown.</summary>
    public static string AnswerButton(bool right)
    {
        var digits = new string(Question().Where(c => char.IsDigit(c) || c == ' ').ToArray())
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        int product = digits[0] * digits[1];
        bool overlay = ManagerSystem.GrownUpCheck.IsShowing;
        for (int i = 1; i <= GrownUpQuestion.AnswerCount; i++)
        {
            string button = overlay ? GrownUpCheck.AnswerName(i - 1) : $"Answer {i} Button";
            var label = Shown<Text>().Concat(ScriptedPlayer.AllOnScreen<Text>()).First(t => t.SceneObject.Name == "Label" &&
                t.Transform.Parent?.Parent?.SceneObject.Name == button);
            if ((int.Parse(label.Content) == product) == right) return button;
        }
        throw new InvalidOperationException("no answer of that kind on the card");
    }

    /// <summary>Where on the screen the answer of that kind is, to tap it.</summary>
    public static System.Numerics.Vector2 AnswerOnScreen(bool right)
    {
        string name = AnswerButton(right);
        var rect = (Quorvel.Engine.UI.RectTransform)Shown<Text>().Concat(ScriptedPlayer.AllOnScreen<Text>())
            .Select(t => t.Transform.Parent?.Parent).First(p => p?.SceneObject.Name == name)!;
        var corners = ScriptedPlayer.ScreenCorners(rect);
        return (corners[0] + corners[2]) / 2f;
    }

    // The check over a screen lies on its own canvas, kept across scene loads; the settings' card is in the screen.
    static IEnumerable<T> Shown<T>() where T : Quorvel.Engine.Core.Component
    {
        var roots = new List<Quorvel.Engine.Core.SceneObject>();
        Quorvel.Engine.Core.Scenes.Persistent.GetRoots(roots);
        var found = new List<T>();
        foreach (var root in roots)
        {
            if (!root.ActiveInHierarchy) continue;
            var list = new List<T>();
            root.GetComponentsInChildren(list);
            found.AddRange(list.Where(c => c.SceneObject.ActiveInHierarchy));
        }
        return found;
    }

    static Text OnScreen(string name) => Shown<Text>().Concat(ScriptedPlayer.AllOnScreen<Text>()).First(t => t.SceneObject.Name == name);
}
