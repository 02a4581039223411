using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.SceneControllers;
using Quorvel.Pellora2.Ui.Settings;

namespace Pellora2.EndToEnd.Tests.Scripted;

/// <summary>The settings' grown-up card, read off the screen as a grown-up reads it.</summary>
public static class GrownUpSum
{
    public static SettingsCouponPanel Card() =>
        ScriptedPlayer.AllOnScreen<SettingsState>().Single().CouponPanel ?? throw new InvalidOperationException("the settings have no grown-up card");

    /// <summary>The name of the answer button that is (or is not) the product of the sum shown.</summary>
    public static string AnswerButton(bool right)
    {
        var digits = new string(Card().Question!.Content.Where(c => char.IsDigit(c) || c == ' ').ToArray())
            .Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        int product = digits[0] * digits[1];
        for (int i = 1; i <= GrownUpQuestion.AnswerCount; i++)
        {
            var label = ScriptedPlayer.AllOnScreen<Text>().Single(t => t.SceneObject.Name == "Label" &&
                t.Transform.Parent?.Parent?.SceneObject.Name == $"Answer {i} Button");
            if ((int.Parse(label.Content) == product) == right) return $"Answer {i} Button";
        }
        throw new InvalidOperationException("no answer of that kind on the card");
    }
}
