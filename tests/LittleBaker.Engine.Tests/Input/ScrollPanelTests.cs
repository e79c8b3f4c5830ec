/*
 * Checks a scroll panel that shows a 4 unit window on a 10 unit row of tappable items, across and
 * upright. Shelf builds the scene for either direction, and each item's button calls Press on the
 * panel's own Probe with the item's number. Presses reads those numbers back from the trail, so a
 * test can tell which items were really clicked. The tests cover the normalized position, clipping
 * to the window and the choice between scrolling and clicking.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Tests.Kit;

namespace LittleBaker.Engine.Tests.Input;

public class ScrollPanelTests : IClassFixture<ContentFixture>
{
    private readonly ContentFixture content;

    public ScrollPanelTests(ContentFixture content) => this.content = content;

    /// <summary>
    /// The call names "Shelf" because the Probe sits on the panel, not on the item.
    /// </summary>
    private static string Item(string name, float x, float y, int arg) => $$"""
        { "name": "{{name}}", "pos": [{{x}}, {{y}}, 0], "collider": { "size": [1, 1] },
          "spriteButton": { "calls": [ { "object": "Shelf", "script": "Probe", "op": "Press", "arg": {{arg}} } ] } }
        """;

    /// <summary>A 4 x 2 window on a 10 units long row of items, along x or along y.</summary>
    private TestGame Shelf(bool vertical)
    {
        // With the row centred the window covers -2 to 2 along its length. First and Last lie
        // wholly outside it, Middle is inside, and Edge, reaching from 1.7 to 2.7, is cut by the
        // border.
        var items = string.Join(", ",
            Item("First", vertical ? 0 : -4.5f, vertical ? -4.5f : 0, 1),
            Item("Middle", 0, 0, 2),
            Item("Edge", vertical ? 0 : 2.2f, vertical ? 2.2f : 0, 3),
            Item("Last", vertical ? 0 : 4.5f, vertical ? 4.5f : 0, 4));
        content.Scene("One", $$"""
            { "objects": [
                { "name": "Shelf", "scripts": [ { "class": "Probe" } ],
                  "scroll": { "content": "Row", "horizontal": {{(!vertical ? "true" : "false")}}, "vertical": {{(vertical ? "true" : "false")}},
                              "viewport": [{{(vertical ? "2, 4" : "4, 2")}}], "contentSize": [{{(vertical ? "2, 10" : "10, 2")}}] },
                  "children": [ { "name": "Row", "children": [ {{items}} ] } ] } ] }
            """);
        var game = new TestGame(content);
        game.Step();
        return game;
    }

    /// <summary>
    /// Maps a distance along the row to a point, so one test body serves both directions.
    /// </summary>
    private static Vector2 Along(bool vertical, float d) => vertical ? new Vector2(0f, d) : new Vector2(d, 0f);

    /// <summary>
    /// Takes the single character after the bracket as the number, which works because the items
    /// are numbered 1 to 4. An argument of two digits would lose its second one.
    /// </summary>
    private int[] Presses(TestGame game)
        => game.Trail.Where(e => e.StartsWith("Shelf.Press(")).Select(e => e["Shelf.Press(".Length] - '0').ToArray();

    /// <summary>
    /// The row can travel 10 - 4 = 6 units, so its offset is 3 - 6n: 0 gives 3, 0.25 gives 1.5 and
    /// 1 gives -3. Values outside 0 to 1 are clamped, so setting 2 places the row at -3 and reads
    /// back as 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 3f, 0f)]
    [InlineData(false, 1f, -3f, 1f)]
    [InlineData(false, 0.5f, 0f, 0.5f)]
    [InlineData(false, 0.25f, 1.5f, 0.25f)]
    [InlineData(false, -1f, 3f, 0f)]
    [InlineData(false, 2f, -3f, 1f)]
    [InlineData(true, 0f, 3f, 0f)]
    [InlineData(true, 1f, -3f, 1f)]
    [InlineData(true, 0.25f, 1.5f, 0.25f)]
    public void Normalized_position_zero_shows_the_left_or_bottom_end_and_one_the_other(bool vertical, float set, float contentOffset, float readBack)
    {
        var game = Shelf(vertical);
        var panel = game.Find("Shelf").Get<ScrollPanel>()!;
        var row = game.Find("Row");

        if (vertical) panel.VerticalNormalizedPosition = set;
        else panel.HorizontalNormalizedPosition = set;

        Assert.Equal(contentOffset, vertical ? row.LocalPosition.Y : row.LocalPosition.X, 4);
        Assert.Equal(readBack, vertical ? panel.VerticalNormalizedPosition : panel.HorizontalNormalizedPosition, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ends_of_the_row_are_tappable_only_when_scrolled_into_view(bool vertical)
    {
        var game = Shelf(vertical);
        var panel = game.Find("Shelf").Get<ScrollPanel>()!;
        void Show(float n)
        {
            if (vertical) panel.VerticalNormalizedPosition = n;
            else panel.HorizontalNormalizedPosition = n;
        }

        // The row is still centred, so both end items lie outside the window and these two taps
        // must do nothing.
        game.Tap(Along(vertical, -4.5f));
        game.Tap(Along(vertical, 4.5f));
        Show(0f);
        // At 0 the row is shifted by 3, which brings First from -4.5 to -1.5. At 1 it is shifted
        // by -3, which brings Last from 4.5 to 1.5.
        game.Tap(Along(vertical, -1.5f));
        Show(1f);
        game.Tap(Along(vertical, 1.5f));

        Assert.Equal(new[] { 1, 4 }, Presses(game));
    }

    [Fact]
    public void An_item_half_inside_the_viewport_takes_taps_only_on_its_visible_part()
    {
        var game = Shelf(vertical: false);
        game.Tap(new Vector2(2.5f, 0f));
        // HitTest is asked directly too, so the hidden part is shown to hit no object at all, not
        // merely to cause no click.
        Assert.Null(game.World.Pointer.HitTest(new Vector2(2.5f, 0f)));
        game.Tap(new Vector2(1.9f, 0f));
        Assert.Equal(new[] { 3 }, Presses(game));
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_scrolls_instead_of_clicking()
    {
        var game = Shelf(vertical: false);
        var row = game.Find("Row");

        game.PressAt(Vector2.Zero);
        // A move of 0.1 is still within the threshold, so the row stays put.
        game.DragTo(new Vector2(-0.1f, 0f));
        Assert.Equal(0f, row.LocalPosition.X);
        game.DragTo(new Vector2(-1f, 0f));
        // The row moves by -0.9, the step from -0.1 to -1, so the distance covered before
        // scrolling began is not made up.
        Assert.Equal(-0.9f, row.LocalPosition.X, 4);
        game.Release();

        Assert.Empty(Presses(game));
        // An offset of -0.9 corresponds to (3 + 0.9) / 6 = 0.65.
        Assert.True(game.Find("Shelf").Get<ScrollPanel>()!.HorizontalNormalizedPosition > 0.6f);
    }

    [Fact]
    public void A_press_that_stays_within_the_threshold_clicks_the_item()
    {
        var game = Shelf(vertical: false);
        game.PressAt(Vector2.Zero);
        // A shift of 0.15 counts as a tap: Middle is clicked and the row does not creep.
        game.DragTo(new Vector2(0.15f, 0f));
        game.Release();
        Assert.Equal(new[] { 2 }, Presses(game));
        Assert.Equal(0f, game.Find("Row").LocalPosition.X);
    }
}
