namespace LittleBaker.Engine.Platform;

/// <summary>
/// The grown-ups' gate of the real game: a sum written in words ("What is seven plus eight?")
/// answered on number buttons. A child who cannot read yet cannot answer it, and a new sum each
/// time cannot be learnt by heart. A wrong answer, the close button or a minute with no answer
/// closes it and nothing opens.
/// </summary>
public sealed class SumGate : IGrownUpsGate
{
    public const float GiveUpSeconds = 60f;

    private static readonly string[] Words =
    {
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    };

    private readonly Random random;
    private Action? passed;
    private int answer;
    private float idle;

    public SumGate(Random random) => this.random = random;

    public bool IsAsking => passed != null;
    /// <summary>The question, for the card.</summary>
    public string Question { get; private set; } = "";
    /// <summary>The digits typed so far.</summary>
    public string Typed { get; private set; } = "";

    public void Ask(Action onPassed)
    {
        // two-digit answers: one tap on a lucky digit never opens a page
        int a = random.Next(6, 13), b = random.Next(4, 10);
        answer = a + b;
        Question = $"What is {Words[a]} plus {Words[b]}?";
        Typed = "";
        idle = 0f;
        passed = onPassed;
    }

    /// <summary>A number button; the answer is judged once it has as many digits as the right one.</summary>
    public void Press(int digit)
    {
        if (passed == null || digit is < 0 or > 9) return;
        idle = 0f;
        Typed += (char)('0' + digit);
        var right = answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Typed.Length < right.Length) return;
        var open = Typed == right ? passed : null;
        passed = null;
        open?.Invoke();
    }

    public void Close() => passed = null;

    public void Update(float dt)
    {
        if (passed == null) return;
        idle += dt;
        if (idle >= GiveUpSeconds) passed = null;
    }
}
