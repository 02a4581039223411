namespace Quorvel.Pellora2.Ui.Settings;

/// <summary>
/// The sum a grown-up answers before the coupon page opens: a times table a young child cannot yet do, with three
/// answers to pick from (the right one in a random place). A wrong pick closes the gate.
/// </summary>
public sealed class GrownUpQuestion
{
    public const int AnswerCount = 3;

    GrownUpQuestion(int left, int right, int[] answers)
    {
        Left = left;
        Right = right;
        Answers = answers;
    }

    public int Left { get; }
    public int Right { get; }
    public int Product => Left * Right;
    public IReadOnlyList<int> Answers { get; }

    public bool IsRight(int answer) => answer == Product;

    /// <summary>
    /// Factors 6 to 9; the wrong answers are other products near the right one, so none is given away. A sum never
    /// comes twice in a row: a child who watched the last one cannot just tap the same answer again.
    /// </summary>
    public static GrownUpQuestion Create(Random random, GrownUpQuestion? previous = null)
    {
        int left, right;
        do
        {
            left = random.Next(6, 10);
            right = random.Next(6, 10);
        }
        while (previous is not null && left * right == previous.Product);
        int product = left * right;
        var answers = new List<int> { product };
        int[] offsets = { left, -left, right, -right, 10, -10, 1, -1 };
        while (answers.Count < AnswerCount)
        {
            int candidate = product + offsets[random.Next(offsets.Length)];
            if (candidate > 0 && !answers.Contains(candidate)) answers.Add(candidate);
        }
        // Shuffled, so the right answer is not always first.
        for (int i = answers.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (answers[i], answers[j]) = (answers[j], answers[i]);
        }
        return new GrownUpQuestion(left, right, answers.ToArray());
    }
}
