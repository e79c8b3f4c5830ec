using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Ambient;

/// <summary>A placeholder some objects carry; its one operation does nothing by design.</summary>
public sealed class dustremove : Script
{
    protected override void DescribeOperations(OperationTable table) => table.Add("move", move);

    private static void move() { }
}
