namespace LittleBaker.Engine.Platform;

/// <summary>
/// The grown-ups' gate of the real game: a sum written in words ("What is four thousand three
/// hundred and twelve plus forty-five?") answered on number buttons and handed in with the tick.
/// A child who cannot read yet cannot answer it, and luck does not open it either; the whole rule
/// is here:
/// <list type="bullet">
/// <item>every answer from <see cref="LowestAnswer"/> to <see cref="HighestAnswer"/> is as likely
/// as any other, so no answer seen once comes back more often than by chance;</item>
/// <item>the answer is judged only when the tick is pressed, never after some taps;</item>
/// <item>a wrong answer rests the buttons for a pause that doubles with each wrong answer in a
/// row (<see cref="FirstPauseSeconds"/> up to <see cref="LongestPauseSeconds"/>), even when the
/// gate is closed and asked again; the row is forgotten after <see cref="ForgetSeconds"/> of no
/// wrong answer, or at a right one;</item>
/// <item>the close button, or <see cref="GiveUpSeconds"/> with no press, closes it: nothing opens.</item>
/// </list>
/// Time is the gate's own, advanced by <see cref="Update"/>.
/// </summary>
public sealed class SumGate : IGrownUpsGate
{
    // four digits: a child tapping digits and the tick at random hands in the right one about once in ten thousand answers
    public const int LowestAnswer = 1000;
    public const int HighestAnswer = 9999;
    /// <summary>The most digits the answer box takes: as many as every answer has.</summary>
    public const int MaxDigits = 4;
    private const int SmallestAddend = 10;
    private const int LargestSmallAddend = 99;
    public const float FirstPauseSeconds = 2f;
    public const float LongestPauseSeconds = 60f;
    public const float ForgetSeconds = 600f;
    public const float GiveUpSeconds = 60f;

    private static readonly string[] Ones =
    {
        "zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten",
        "eleven", "twelve", "thirteen", "fourteen", "fifteen", "sixteen", "seventeen", "eighteen", "nineteen",
    };
    private static readonly string[] Tens = { "", "", "twenty", "thirty", "forty", "fifty", "sixty", "seventy", "eighty", "ninety" };

    private readonly Random random;
    private Action? passed;
    private int answer;
    private double now;
    private double idleSince;
    private double restUntil;
    private double lastWrong = double.NegativeInfinity;
    private int wrongInARow;

    public SumGate(Random random) => this.random = random;

    public bool IsAsking => passed != null;
    /// <summary>The question, in two lines for the card; empty while the buttons rest.</summary>
    public IReadOnlyList<string> Question { get; private set; } = Array.Empty<string>();
    /// <summary>The digits typed so far.</summary>
    public string Typed { get; private set; } = "";
    /// <summary>Seconds left before the buttons take presses again after a wrong answer; 0 when they do.</summary>
    public float RestSeconds => (float)Math.Max(0.0, restUntil - now);

    public void Ask(Action onPassed)
    {
        passed = onPassed;
        idleSince = now;
        Typed = "";
        if (RestSeconds <= 0f) NewSum();
        else Question = Array.Empty<string>();
    }

    /// <summary>A number button: the digit goes into the answer box, which holds <see cref="MaxDigits"/>.</summary>
    public void Press(int digit)
    {
        if (!TakesPresses || digit is < 0 or > 9) return;
        idleSince = now;
        if (Typed.Length < MaxDigits) Typed += (char)('0' + digit);
    }

    /// <summary>The tick: the typed answer is judged now; an empty box is no answer.</summary>
    public void Confirm()
    {
        if (!TakesPresses || Typed.Length == 0) return;
        idleSince = now;
        if (Typed == answer.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            wrongInARow = 0;
            var open = passed!;
            passed = null;
            open();
            return;
        }
        if (now - lastWrong >= ForgetSeconds) wrongInARow = 0;
        wrongInARow++;
        lastWrong = now;
        restUntil = now + PauseAfter(wrongInARow);
        Typed = "";
        Question = Array.Empty<string>();
    }

    public void Close() => passed = null;

    public void Update(float dt)
    {
        bool resting = RestSeconds > 0f;
        now += dt;
        if (passed == null) return;
        // a new sum once the rest is over: the one answered wrong is not asked again
        if (resting && RestSeconds <= 0f)
        {
            NewSum();
            idleSince = now;
        }
        if (now - idleSince >= GiveUpSeconds) passed = null;
    }

    /// <summary>The pause after the given number of wrong answers in a row: doubling, up to the longest.</summary>
    public static float PauseAfter(int wrongInARow)
        => MathF.Min(FirstPauseSeconds * MathF.Pow(2f, Math.Max(0, wrongInARow - 1)), LongestPauseSeconds);

    private bool TakesPresses => passed != null && RestSeconds <= 0f;

    private void NewSum()
    {
        // the answer first, evenly over the whole range; then how it splits into a sum
        answer = random.Next(LowestAnswer, HighestAnswer + 1);
        int small = random.Next(SmallestAddend, Math.Min(LargestSmallAddend, answer - SmallestAddend) + 1);
        int large = answer - small;
        Question = random.Next(2) == 0
            ? new[] { $"What is {InWords(large)}", $"plus {InWords(small)}?" }
            : new[] { $"What is {InWords(small)}", $"plus {InWords(large)}?" };
        Typed = "";
    }

    /// <summary>A number below ten thousand in words: "two thousand three hundred and forty-two".</summary>
    public static string InWords(int n)
    {
        if (n < 20) return Ones[n];
        if (n < 100) return n % 10 == 0 ? Tens[n / 10] : $"{Tens[n / 10]}-{Ones[n % 10]}";
        if (n < 1000)
        {
            var hundreds = $"{Ones[n / 100]} hundred";
            return n % 100 == 0 ? hundreds : $"{hundreds} and {InWords(n % 100)}";
        }
        var thousands = $"{Ones[n / 1000]} thousand";
        int rest = n % 1000;
        return rest == 0 ? thousands : rest < 100 ? $"{thousands} and {InWords(rest)}" : $"{thousands} {InWords(rest)}";
    }
}
