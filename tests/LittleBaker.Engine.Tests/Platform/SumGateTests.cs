/*
 * Checks SumGate, which asks for a sum written in words and runs a callback once the right answer
 * is confirmed. AnswerOf reads the sum back from the words and Answer types and confirms digits;
 * the link tests use both too. Time passes only through Update, and the random seeds are fixed, so
 * each run repeats exactly.
 */
using LittleBaker.Engine.Platform;

namespace LittleBaker.Engine.Tests.Platform;

/// <summary>The grown-ups' gate's rule, on its own clock.</summary>
public class SumGateTests
{
    /// <summary>
    /// InWords turned round, from words to number. ToDictionary throws on a repeated key, so this
    /// also demands that all 10,000 wordings differ.
    /// </summary>
    private static readonly Dictionary<string, int> Numbers =
        Enumerable.Range(0, 10_000).ToDictionary(SumGate.InWords, n => n);

    /// <summary>The sum the card asks, read back from its words.</summary>
    public static int AnswerOf(SumGate gate)
    {
        Assert.Equal(2, gate.Question.Count);
        Assert.StartsWith("What is ", gate.Question[0]);
        Assert.StartsWith("plus ", gate.Question[1]);
        Assert.EndsWith("?", gate.Question[1]);
        // Cuts off the fixed words and the question mark: "What is seven hundred" and "plus
        // fifteen?" give 700 + 15 = 715.
        return Numbers[gate.Question[0]["What is ".Length..]] + Numbers[gate.Question[1]["plus ".Length..^1]];
    }

    /// <summary>Types the digits and presses the tick.</summary>
    public static void Answer(SumGate gate, string digits)
    {
        foreach (var c in digits) gate.Press(c - '0');
        gate.Confirm();
    }

    /// <summary>
    /// The cases fix where "and" goes: before a last part below one hundred, as in 118 and 4005,
    /// but not after the thousands in 9342, where hundreds follow.
    /// </summary>
    [Theory]
    [InlineData(7, "seven")]
    [InlineData(15, "fifteen")]
    [InlineData(40, "forty")]
    [InlineData(58, "fifty-eight")]
    [InlineData(700, "seven hundred")]
    [InlineData(118, "one hundred and eighteen")]
    [InlineData(342, "three hundred and forty-two")]
    [InlineData(2000, "two thousand")]
    [InlineData(4005, "four thousand and five")]
    [InlineData(9342, "nine thousand three hundred and forty-two")]
    public void Numbers_are_written_in_words(int n, string words) => Assert.Equal(words, SumGate.InWords(n));

    [Fact]
    public void Every_answer_of_the_range_is_as_likely_as_any_other()
    {
        var gate = new SumGate(new Random(11));
        const int range = SumGate.HighestAnswer - SumGate.LowestAnswer + 1, perAnswer = 50;
        var counts = new int[range];
        for (int i = 0; i < range * perAnswer; i++)
        {
            // The callback is empty because just the question matters; Close clears the card for
            // the next round.
            gate.Ask(() => { });
            int answer = AnswerOf(gate);
            Assert.InRange(answer, SumGate.LowestAnswer, SumGate.HighestAnswer);
            counts[answer - SumGate.LowestAnswer]++;
            gate.Close();
        }
        // chi-square over 8,999 degrees of freedom: about 8,999 by chance, outside 8,600-9,420 once in a thousand
        double chi = counts.Sum(c => (c - perAnswer) * (c - perAnswer) / (double)perAnswer);
        // An answer that came 57 times adds 7 × 7 / 50 = 0.98. The lower bound also rejects counts
        // that are too even to be random.
        Assert.InRange(chi, 8600, 9420);
        Assert.True(counts.Max() < 2 * perAnswer, $"the likeliest answer came {counts.Max()} times in {perAnswer} expected");
    }

    [Fact]
    public void The_answer_is_judged_only_when_the_tick_is_pressed()
    {
        bool passed = false;
        var gate = new SumGate(new Random(5));
        gate.Ask(() => passed = true);
        var answer = AnswerOf(gate).ToString();
        gate.Confirm(); // an empty box is no answer
        foreach (var c in answer) gate.Press(c - '0');
        Assert.False(passed);
        Assert.True(gate.IsAsking);
        gate.Press(answer[0] - '0'); // the box is full: a fifth digit goes nowhere
        Assert.Equal(answer, gate.Typed);
        gate.Confirm();
        Assert.True(passed);
        Assert.False(gate.IsAsking);
    }

    [Fact]
    public void Wrong_answers_rest_the_buttons_for_a_pause_that_doubles_up_to_a_minute()
    {
        var gate = new SumGate(new Random(9));
        bool passed = false;
        gate.Ask(() => passed = true);
        var pauses = new List<float>();
        for (int wrong = 1; wrong <= 7; wrong++)
        {
            int answer = AnswerOf(gate);
            // Stays one away from the right answer; at the top of the range it goes down, so the
            // number keeps its four digits.
            Answer(gate, (answer == SumGate.HighestAnswer ? answer - 1 : answer + 1).ToString());
            pauses.Add(gate.RestSeconds);
            Assert.Empty(gate.Question);
            // while resting, even the right answer is not taken
            Answer(gate, answer.ToString());
            Assert.Equal("", gate.Typed);
            // Stops 0.1 seconds before the end of the rest, then steps 0.1 past it, to pin the
            // moment the next question comes.
            gate.Update(gate.RestSeconds - 0.1f);
            Assert.Empty(gate.Question);
            gate.Update(0.2f);
            Assert.Equal(2, gate.Question.Count);
        }
        // The sixth pause would be 64 seconds by doubling, but stops at 60.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 60f, 60f }, pauses);
        Assert.False(passed);
        Assert.True(gate.IsAsking, "a wrong answer leaves the card up, to try again");
    }

    [Fact]
    public void Closing_and_asking_again_does_not_cut_the_rest_short_and_a_right_answer_ends_the_row()
    {
        var gate = new SumGate(new Random(13));
        int passes = 0;
        gate.Ask(() => passes++);
        Answer(gate, "0");
        gate.Update(SumGate.FirstPauseSeconds);
        Answer(gate, "0");
        gate.Close();
        // The second wrong answer set a 4-second rest. One second passes while the card is closed,
        // so 3 remain when it is asked again, and no question shows until they are over.
        gate.Update(1f);
        gate.Ask(() => passes++);
        Assert.Equal(4f - 1f, gate.RestSeconds, 3);
        Assert.Empty(gate.Question);
        gate.Update(3f);

        Answer(gate, AnswerOf(gate).ToString());
        // One pass, not two: the callback of the closed request must not run along with the new
        // one.
        Assert.Equal(1, passes);
        gate.Ask(() => passes++);
        Answer(gate, "0");
        // The right answer ended the row, so this mistake costs the first pause and not a longer
        // one.
        Assert.Equal(SumGate.FirstPauseSeconds, gate.RestSeconds);
    }

    [Fact]
    public void A_row_of_wrong_answers_is_forgotten_after_quiet_minutes()
    {
        var gate = new SumGate(new Random(17));
        gate.Ask(() => { });
        Answer(gate, "0");
        gate.Update(SumGate.FirstPauseSeconds);
        Answer(gate, "0");
        Assert.Equal(2 * SumGate.FirstPauseSeconds, gate.RestSeconds);
        gate.Close();
        // Enough quiet time while closed clears the row, so the next mistake counts as the first.
        gate.Update(SumGate.ForgetSeconds);
        gate.Ask(() => { });
        Answer(gate, "0");
        Assert.Equal(SumGate.FirstPauseSeconds, gate.RestSeconds);
    }

    [Fact]
    public void A_minute_with_no_press_closes_the_card_and_a_press_keeps_it_up()
    {
        var gate = new SumGate(new Random(19));
        gate.Ask(() => { });
        gate.Update(SumGate.GiveUpSeconds - 1f);
        gate.Press(1);
        // Together the two waits exceed the limit, so the card is still up only because the press
        // started the count again.
        gate.Update(SumGate.GiveUpSeconds - 1f);
        Assert.True(gate.IsAsking);
        // The last second brings the quiet time to exactly GiveUpSeconds, which is already enough
        // to close.
        gate.Update(1f);
        Assert.False(gate.IsAsking);
    }
}
