using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Engine.Tests.Kit;

/// <summary>What the probes of one game saw, in order ("Box.Start", "Box.Press(2)", ...).</summary>
public sealed class Trail
{
    public List<string> Entries { get; } = new();
}

/// <summary>
/// A test script: writes every hook it gets to the game's trail and runs whatever the test hung
/// on it. Its "Press" operation is what test buttons bind to.
/// </summary>
public sealed class Probe : Script
{
    public int count;
    public SceneObject? other;

    public Action? OnUpdate;
    public Action? OnPointerDown;
    public Action<int>? OnPress;

    private void Note(string what) => World.Store.Get<Trail>().Entries.Add(Object.Name + "." + what);

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Press", arg =>
        {
            Note($"Press({arg})");
            OnPress?.Invoke(arg);
        });
    }

    public override void Created() => Note("Created");
    public override void SceneStart() => Note("Start");

    public override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke();
    }

    public override void PointerDown()
    {
        Note("Down");
        OnPointerDown?.Invoke();
    }

    public override void PointerDrag() => Note("Drag");
    public override void PointerUp() => Note("Up");
}

/// <summary>Keeps its object across scene loads, as the music and the tap sparkle do.</summary>
public sealed class KeepAlive : Script
{
    public override void SceneStart() => World.KeepAcrossLoads(Object);
}

/// <summary>Declares that it finds "Plate", as a stage script declares the objects it looks up.</summary>
public sealed class Seeker : Script
{
    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => new[] { "Plate" };

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("Plate", () => Find("Plate"));
        table.Add("Cup", () => Find("Cup"));
    }
}
