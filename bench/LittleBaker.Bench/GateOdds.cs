using System.Globalization;
using System.Numerics;
using LittleBaker.Desktop.Ads;
using LittleBaker.Desktop.Hosting;
using LittleBaker.Desktop.Platform;
using LittleBaker.Desktop.Rendering;
using LittleBaker.Engine.Foundation;
using LittleBaker.Engine.Content;
using LittleBaker.Engine.Platform;

namespace LittleBaker.Bench;

/// <summary>
/// The odds of the grown-ups' gate against a child: `gate [--taps N] [--seed N]`. Each model taps
/// N times at a child's pace into a 1280 x 720 window laid out as the host lays it out (the
/// banner's strip below the view), and every tap goes through the host's own press routing of
/// the card. An attempt is one answer handed in, or one opening of the card that ended without
/// one (the close button, or a minute of nothing); a closed card is opened again at once, as a
/// child taps the link again. A grown-up model reads the question and answers it, for the time a
/// pass takes.
/// </summary>
internal static class GateOdds
{
    private const float TapSeconds = 0.3f;
    private const int WindowWidth = 1280, WindowHeight = 720;

    private delegate Vector2 Tapper(Random random, GateScreen screen);

    private sealed record Model(string Name, Tapper Next);

    public static int Run(string[] args)
    {
        long taps = 20_000_000;
        int seed = 1;
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--taps": taps = long.Parse(Value(), CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(Value(), CultureInfo.InvariantCulture); break;
                default: Console.Error.WriteLine($"gate: unknown option \"{args[i]}\""); return 2;
            }
        }

        var content = new ContentCatalog(ContentCatalog.DefaultRoot);
        var layout = ScreenLayout.Of(WindowWidth, WindowHeight, AdLayer.StripFor(new HouseAds(enabled: true), content.Art));
        using var textures = new SpriteTextures(content.Art, new GameLog(), layout.View.PixelScale);
        var screen = new GateScreen(layout.View);
        var models = new[]
        {
            new Model("random anywhere", static (r, _) => new Vector2(r.NextSingle() * WindowWidth, r.NextSingle() * WindowHeight)),
            new Model("random on its buttons", static (r, s) => s.OnButton(r, r.Next(GateScreen.Buttons))),
            new Model("digits only", static (r, s) => s.OnButton(r, r.Next(10))),
            new Model("one digit repeated", static (r, s) => s.OnButton(r, 5)),
        };
        Console.WriteLine(FormattableString.Invariant($"grown-ups' gate, {taps:N0} taps per model ({taps * TapSeconds / 3600:N0} hours at a tap every {TapSeconds} s; seed {seed}):"));
        foreach (var model in models)
            Report(model.Name, Play(new SumGate(new Random(seed)), textures, screen, new Random(seed + 1), taps, model.Next));
        Report("a remembered answer", Remembered(new SumGate(new Random(seed)), textures, screen, new Random(seed + 1), taps));
        GrownUp(new SumGate(new Random(seed)), textures, screen, new Random(seed + 1));
        return 0;
    }

    private readonly record struct Odds(long Attempts, long Passes, double Seconds);

    private static void Report(string name, Odds odds)
    {
        double perHour = odds.Passes / (odds.Seconds / 3600.0);
        string share = odds.Attempts == 0 ? "no answer handed in" : FormattableString.Invariant($"{100.0 * odds.Passes / odds.Attempts:0.0000} %");
        Console.WriteLine(FormattableString.Invariant(
            $"  {name,-22} {odds.Passes,6:N0} passes in {odds.Attempts,9:N0} attempts ({share}); {perHour:0.000} passes per hour of tapping"));
    }

    /// <summary>Taps as the model says, as many times as asked.</summary>
    private static Odds Play(SumGate gate, SpriteTextures textures, GateScreen screen, Random random, long taps, Tapper next)
    {
        using var layer = new GateLayer(gate, textures);
        var round = new Round(gate);
        for (long n = 0; n < taps; n++)
        {
            round.Open();
            layer.TryPress(next(random, screen), screen.View);
            round.Tapped();
        }
        return round.Odds;
    }

    /// <summary>A child who watched a grown-up pass once, and hands in the same answer again and again.</summary>
    private static Odds Remembered(SumGate gate, SpriteTextures textures, GateScreen screen, Random random, long taps)
    {
        using var layer = new GateLayer(gate, textures);
        gate.Ask(() => { });
        var seen = Sums.AnswerOf(gate).ToString(CultureInfo.InvariantCulture);
        foreach (var c in seen) layer.TryPress(screen.OnButton(random, c - '0'), screen.View);
        layer.TryPress(screen.OnButton(random, GateScreen.Tick), screen.View);

        var round = new Round(gate);
        var sequence = seen.Select(c => c - '0').Append(GateScreen.Tick).ToArray();
        for (long n = 0; n < taps; n += sequence.Length)
            foreach (int button in sequence)
            {
                round.Open();
                layer.TryPress(screen.OnButton(random, button), screen.View);
                round.Tapped();
            }
        return round.Odds;
    }

    /// <summary>A grown-up: a few seconds to read the sum, then the digits and the tick.</summary>
    private static void GrownUp(SumGate gate, SpriteTextures textures, GateScreen screen, Random random)
    {
        const int tries = 1000;
        const float readSeconds = 4f;
        using var layer = new GateLayer(gate, textures);
        int passes = 0;
        double seconds = 0;
        for (int i = 0; i < tries; i++)
        {
            gate.Ask(() => passes++);
            gate.Update(readSeconds);
            seconds += readSeconds;
            foreach (int button in Sums.AnswerOf(gate).ToString(CultureInfo.InvariantCulture).Select(c => c - '0').Append(GateScreen.Tick))
            {
                layer.TryPress(screen.OnButton(random, button), screen.View);
                gate.Update(TapSeconds);
                seconds += TapSeconds;
            }
        }
        Console.WriteLine(FormattableString.Invariant($"  a grown-up             {passes} passes in {tries} tries, {seconds / tries:0.0} s each"));
    }

    /// <summary>Counts attempts and passes as the taps go on, opening the card again whenever it closed.</summary>
    private sealed class Round
    {
        private readonly SumGate gate;
        private bool open;
        private bool passed;
        // the answer handed in last is counted, and the buttons still rest after it
        private bool handedIn;
        private double seconds;

        public Round(SumGate gate) => this.gate = gate;

        public long Attempts { get; private set; }
        public long Passes { get; private set; }
        public Odds Odds => new(Attempts, Passes, seconds);

        public void Open()
        {
            if (open) return;
            gate.Ask(() => passed = true);
            open = true;
        }

        public void Tapped()
        {
            Count();
            gate.Update(TapSeconds);
            seconds += TapSeconds;
            // the card may have closed by itself
            Count();
        }

        private void Count()
        {
            if (passed)
            {
                Attempts++;
                Passes++;
                passed = open = handedIn = false;
                return;
            }
            bool resting = gate.RestSeconds > 0f;
            if (resting && !handedIn)
            {
                Attempts++;
                handedIn = true;
            }
            if (open && !gate.IsAsking)
            {
                if (!handedIn) Attempts++;
                open = false;
            }
            if (!resting && gate.IsAsking) handedIn = false;
        }
    }

    /// <summary>The card's buttons on the screen, as the host places the card in the view.</summary>
    private sealed class GateScreen
    {
        public const int Tick = 10, Close = 11, Buttons = 12;

        public GateScreen(Viewport view) => View = view;

        public Viewport View { get; }

        /// <summary>A point somewhere on a button (0-9 the digits, then the tick and the close button).</summary>
        public Vector2 OnButton(Random random, int button)
        {
            var (centre, reach) = button switch
            {
                Tick => (GateLayer.TickCentre, GateLayer.DigitReach),
                Close => (GateLayer.CloseCentre, GateLayer.CloseReach),
                _ => (GateLayer.DigitCentre(button), GateLayer.DigitReach),
            };
            float angle = random.NextSingle() * MathF.Tau, distance = MathF.Sqrt(random.NextSingle()) * reach * 0.95f;
            var design = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            return View.Origin + design * View.PixelScale;
        }
    }

    /// <summary>Reads the sum back from the card's words, as a grown-up does.</summary>
    private static class Sums
    {
        private static readonly Dictionary<string, int> Numbers = Enumerable.Range(0, 10_000).ToDictionary(SumGate.InWords, n => n);

        public static int AnswerOf(SumGate gate)
            => Numbers[gate.Question[0]["What is ".Length..]] + Numbers[gate.Question[1]["plus ".Length..^1]];
    }
}
