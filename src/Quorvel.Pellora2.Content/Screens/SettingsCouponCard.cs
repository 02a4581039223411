/*
 * Builds the hidden coupon overlay of the settings screen and the button that opens it. Build lays
 * two pages over the same card, the grown-up gate and the code page, then hands their labels,
 * buttons and boxes to a SettingsCouponPanel on the overlay's root. No taps are handled here:
 * buttons post settings events, with one event shared by the answers and another by the keys.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Engine.UI.Typography;
using Quorvel.Pellora2.Content.StateMachine;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Ui;
using Quorvel.Pellora2.Ui.Settings;
using Quorvel.Pellora2.Ui.Theme;

namespace Quorvel.Pellora2.Content.Screens;

/// <summary>
/// The settings' coupon card: a shade over the whole screen (touches stay on the card), the grown-up's sum with its
/// three answers, and the code page with its field, a line for what happened, a key for every letter and digit, and
/// Delete, Redeem and Close.
/// </summary>
public sealed class SettingsCouponCard
{
    /// <summary>
    /// Thirty-six characters, which Build cuts into rows of KeysPerRow by index; the three joined
    /// strings only mirror the layout for the reader. Changing either constant moves keys to other
    /// rows.
    /// </summary>
    public const string KeyRows = "ABCDEFGHIJKL" + "MNOPQRSTUVWX" + "YZ0123456789";
    public const int KeysPerRow = 12;

    readonly ScreenBuilder _ui;

    public SettingsCouponCard(ScreenBuilder ui) => _ui = ui;

    /// <summary>The button that opens the card, in the top right corner opposite Back.</summary>
    public void OpenButton(SceneObject canvas) =>
        _ui.Button(canvas, "Coupon", GameEvents.Settings.Coupon, ButtonStyle.Sunny, new Vector2(1f, 1f), new Vector2(-130, -62), new Vector2(210, 92), 32);

    public SettingsCouponPanel Build(SceneObject canvas)
    {
        var root = ScreenBuilder.Rect(canvas, "Coupon Card", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var shade = root.AddComponent<Image>();
        shade.Color = UiPalette.Shade;
        var card = _ui.OutlinedCard(root, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(900, 600));

        var gate = ScreenBuilder.Rect(card, "Grown-up Gate", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _ui.LabelAt(gate, "Ask", "Ask a grown-up", UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(820, 80));
        var why = _ui.LabelAt(gate, "Why", "Coupons are for grown-ups. Please answer:", UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(820, 50));
        var question = _ui.LabelAt(gate, "Question", string.Empty, UiMetrics.TitleSize, UiPalette.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(820, 90));
        var answers = new List<ButtonUi>();
        var answerLabels = new List<Text>();
        for (int i = 0; i < GrownUpQuestion.AnswerCount; i++)
        {
            // The offset (i - 1) * 220 centres a set of three: -220, 0 and 220. Another
            // AnswerCount would need a new offset to stay centred.
            var o = _ui.Button(gate, "Answer " + (i + 1), GameEvents.Settings.CouponGateAnswer, ButtonStyle.Secondary,
                new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 220, -80), new Vector2(190, 110), UiMetrics.TitleSize);
            answers.Add(o.GetComponent<ButtonUi>()!);
            // The caption sits two levels down, under Face then Label, as ScreenBuilder.Button
            // nests it; renaming either there breaks this lookup. Both lists grow in the same
            // pass, so one index means the same answer in each.
            answerLabels.Add(o.Transform.Find("Face")!.Find("Label")!.SceneObject.GetComponent<Text>()!);
        }
        _ui.Button(gate, "Close", GameEvents.Settings.CouponClose, ButtonStyle.Danger, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(220, 84), 30);

        var page = ScreenBuilder.Rect(card, "Code Page", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        _ui.LabelAt(page, "Title", "Enter your code", UiMetrics.HeadingSize, UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -45), new Vector2(820, 60));
        var field = _ui.Panel(page, "Code Field", UiPalette.Ink, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(540, 76));
        var fieldFace = _ui.Panel(field, "Face", UiPalette.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530, 66));
        fieldFace.GetComponent<Image>()!.RaycastTarget = false;
        var code = _ui.Label(fieldFace, "Code", string.Empty, UiMetrics.HeadingSize, UiPalette.Ink);
        var hint = _ui.LabelAt(fieldFace, "Hint", "Type your code", UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 60));
        hint.FontStyle = FontStyle.Normal;
        var status = _ui.LabelAt(page, "Status", string.Empty, UiMetrics.BodySize, UiPalette.InkSoft, new Vector2(0.5f, 1f), new Vector2(0, -192), new Vector2(860, 56));
        status.Overflow = TextOverflowMode.Ellipsis;

        for (int i = 0; i < KeyRows.Length; i++)
        {
            // For i = 13, the letter N, row is 1 and column is 1, so the key lands at x = (1 -
            // 5.5) * 70 = -315 and y = 20 - 82 = -62. Subtracting half of the last column index
            // keeps a full row centred.
            int row = i / KeysPerRow, column = i % KeysPerRow;
            string key = KeyRows[i].ToString();
            var o = _ui.Button(page, key, GameEvents.Settings.CouponKey, ButtonStyle.Light, new Vector2(0.5f, 0.5f),
                new Vector2((column - (KeysPerRow - 1) / 2f) * 70, 20 - row * 82), new Vector2(64, 74), 32);
            // Every key posts the same CouponKey event, so the character has to travel with the
            // button.
            o.GetComponent<ButtonUi>()!.DataText = key;
        }
        _ui.Button(page, "Delete", GameEvents.Settings.CouponDelete, ButtonStyle.Secondary, new Vector2(0.5f, 0f), new Vector2(-280, 62), new Vector2(230, 84), 30);
        _ui.Button(page, "Redeem", GameEvents.Settings.CouponRedeem, ButtonStyle.Primary, new Vector2(0.5f, 0f), new Vector2(0, 62), new Vector2(260, 84), 34);
        _ui.Button(page, "Close", GameEvents.Settings.CouponClose, ButtonStyle.Danger, new Vector2(0.5f, 0f), new Vector2(280, 62), new Vector2(230, 84), 30);

        var panel = root.AddComponent<SettingsCouponPanel>();
        // The hint is passed as its surrounding box, the parent LabelAt makes, while code and
        // status go as Text components. Root is switched off only after this, and both pages are
        // still active inside it.
        panel.Configure(gate, question, answers, answerLabels, page, code, hint.SceneObject.Transform.Parent!.SceneObject, status, why);
        root.SetActive(false);
        return panel;
    }
}
