using LittleBaker.Engine.Components;
using LittleBaker.Engine.Model;
using LittleBaker.Engine.Runtime;

namespace LittleBaker.Game.Menus;

/// <summary>
/// The arrows at the ends of a menu's scroll panel: each shows while there is more to see its
/// way, and a tap glides the panel to that end. They wait for the opening glide, which would
/// otherwise overwrite theirs.
/// </summary>
public sealed class ScrollArrows : Script
{
    private static readonly string[] LookedUp = { "Panel", "ArrowLeft", "ArrowRight" };

    private const float GlideSeconds = 0.6f;
    // how far from an end still counts as being there
    private const float AtEnd = 0.02f;

    private float elapsed;

    public override IEnumerable<string> NamesLookedUp(string objectName, string objectTag) => LookedUp;

    protected override void DescribeOperations(OperationTable table)
    {
        table.Add("left", () => GlideTo(0f));
        table.Add("right", () => GlideTo(1f));
    }

    public override void Update()
    {
        elapsed += World.Time.DeltaTime;
        bool settled = elapsed >= AutoScroll.IntroSeconds;
        float at = Panel.HorizontalNormalizedPosition;
        Find("ArrowLeft").SetActive(settled && at > AtEnd);
        Find("ArrowRight").SetActive(settled && at < 1f - AtEnd);
    }

    private ScrollPanel Panel => Find("Panel").Require<ScrollPanel>();

    private void GlideTo(float end)
        => StartSequence(AutoScroll.Glide(World, Panel, Panel.HorizontalNormalizedPosition, end, GlideSeconds, 0f));
}
