namespace LittleBaker.Engine.Platform;

/// <summary>
/// Stands in front of every page outside the game: it asks a question a small child cannot
/// answer, and only a right answer lets the link open. Closing or a wrong answer opens nothing.
/// </summary>
public interface IGrownUpsGate
{
    /// <summary>True while the question is on screen; the game takes no input then.</summary>
    bool IsAsking { get; }

    /// <summary>Asks; <paramref name="passed"/> runs only if the grown-up answers right.</summary>
    void Ask(Action passed);

    /// <summary>Takes the question away unanswered (its close button, the back key): nothing opens.</summary>
    void Close();

    /// <summary>Advances the gate's own time (it closes by itself if nobody answers).</summary>
    void Update(float dt);
}

/// <summary>A gate that answers at once as it was told: for tests and for runs with nobody at the screen.</summary>
public sealed class ToldGate : IGrownUpsGate
{
    public ToldGate(bool pass) => Pass = pass;

    public bool Pass { get; set; }
    public int Asked { get; private set; }
    public bool IsAsking => false;

    public void Ask(Action passed)
    {
        Asked++;
        if (Pass) passed();
    }

    public void Close() { }

    public void Update(float dt) { }
}
