using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;
using LittleBaker.Game.Core;

namespace LittleBaker.Game.Stages;

/// <summary>How a stage's <c>next</c> leaves.</summary>
public enum NextRoute
{
    /// <summary>Sets <c>scene_name</c> to the destination and loads "Loading".</summary>
    ThroughLoading,
    /// <summary>Loads the destination itself and leaves <c>scene_name</c> as it is.</summary>
    Direct,
    /// <summary>Sets <c>scene_name</c> to the destination, then loads it itself.</summary>
    DirectNamingIt,
}

/// <summary>
/// The frame every stage script shares: its back key, <c>next</c> (the end-of-stage celebration,
/// a wait, then the way on, which the cake-line table names) and <c>home</c>. A stage class
/// states only how it differs, and adds its own operations and names.
/// </summary>
public abstract class StageScript : Script
{
    /// <summary>The object every stage scene holds its stage script on.</summary>
    public const string HolderName = "Stage";

    private string[]? names;

    /// <summary>What hops for joy when the stage ends (the stage data names it); none by default.</summary>
    public SceneObject[] bounce = Array.Empty<SceneObject>();

    protected abstract BackKeyPolicy BackKey { get; }
    /// <summary>Seconds <c>next</c> waits after the celebration before it leaves.</summary>
    protected abstract float NextWait { get; }
    protected virtual NextRoute NextRoute => NextRoute.ThroughLoading;

    /// <summary>Whether <c>next</c> moves on through the loading screen (else it loads the next stage itself).</summary>
    public bool LeavesThroughLoading => NextRoute == NextRoute.ThroughLoading;
    /// <summary>Whether the stage has a <c>home</c> operation (back to the cake menu through "Loading").</summary>
    protected virtual bool HasHome => false;
    /// <summary>The object names this stage's own operations find (the base adds its own).</summary>
    protected virtual IEnumerable<string> OwnNames => Array.Empty<string>();

    /// <summary>Where <c>next</c> goes: the next stage of this scene's cake line; null stays.</summary>
    protected virtual string? NextDestination => CakeLine.After(World.Scenes.CurrentName);

    public sealed override IEnumerable<string> NamesLookedUp(string objectName, string objectTag)
        => names ??= Celebration.NamesLookedUp.Concat(OwnNames).Distinct().ToArray();

    public override IEnumerable<string> NamesBroughtIn
        => BackKey.Removes is { } carried ? new[] { carried } : Array.Empty<string>();

    protected sealed override void DescribeOperations(OperationTable table)
    {
        table.Sequence("next", next);
        if (HasHome) table.Add("home", home);
        DescribeStage(table);
    }

    /// <summary>The stage's own operations and sequences.</summary>
    protected virtual void DescribeStage(OperationTable table) { }

    public sealed override void Update()
    {
        if (World.Input.BackHeld) BackKey.Apply(World);
        StageUpdate();
    }

    /// <summary>The stage's own per-frame rule, after the back key.</summary>
    protected virtual void StageUpdate() { }

    private IEnumerator<Wait> next()
    {
        Celebration.Begin(this);
        yield return Wait.For(NextWait);
        var destination = NextDestination;
        if (destination == null) yield break;
        switch (NextRoute)
        {
            case NextRoute.ThroughLoading:
                Router.Via(World, destination);
                break;
            case NextRoute.DirectNamingIt:
                GameManager.Instance.scene_name = destination;
                World.Scenes.Load(destination);
                break;
            default:
                World.Scenes.Load(destination);
                break;
        }
    }

    private void home() => Router.Via(World, "Home");
}
