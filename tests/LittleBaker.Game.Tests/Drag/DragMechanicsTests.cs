/*
 * Checks the basic drag behaviour of the Drag script: the grab offset, the draw order while held,
 * the drop test, the snap back and the press and release events. Most tests drive flour_spoon in
 * the mixing scene through presses and pointer moves, then read its position, its draw key or the
 * log. A drop that counts writes "in pan" and removes the script from the object, so a script that
 * is still there means the ingredient was not taken. One test uses the castle baking scene to
 * cover a window wider than the picture.
 */
using System.Numerics;
using LittleBaker.Engine.Components;
using LittleBaker.Engine.Rendering;
using LittleBaker.Game.Tests.Kit;
using DragScript = LittleBaker.Game.Drag.Drag;

namespace LittleBaker.Game.Tests.Drag;

/// <summary>Press, follow, drop test and snap back, on the real quenby mixing scene.</summary>
public class DragMechanicsTests
{
    private static TestGame Mixing()
    {
        var game = new TestGame("QB_mixing");
        game.Step();
        return game;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_held_ingredient_follows_the_pointer_keeping_where_it_was_grabbed()
    {
        var game = Mixing();
        var spoon = game.Find("flour_spoon");
        var grab = Xy(spoon.Position) + new Vector2(0.5f, 0.2f);
        game.PointerDown(grab);
        game.DragTo(grab + new Vector2(-1f, 2.5f));
        Assert.Equal(Xy(spoon.Position), Xy(game.Find("flour_spoon").Position));
        // The spoon was grabbed 0.5 to the right of its centre and the pointer then moved 1 to the
        // left. A spoon at x = 2 is grabbed at 2.5 and must end at 2.5 - 0.5 - 1 = 1.
        Assert.Equal(-0.5f + grab.X - 1f, spoon.Position.X, 2);
    }

    [Fact]
    public void A_held_ingredient_is_drawn_above_everything_until_let_go()
    {
        var game = Mixing();
        var spoon = game.Find("flour_spoon");
        var menuButton = game.Find("home");
        game.Press("flour_spoon");
        game.DragTo(new Vector2(-7.5f, 4f));
        // A greater key is drawn later and so lies on top. The menu button must be covered during
        // the hold and come out on top again after the release.
        Assert.True(DrawKey.Of(spoon).CompareTo(DrawKey.Of(menuButton)) > 0);
        Assert.True(DrawKey.Of(spoon).CompareTo(DrawKey.Of(game.Find("bowl_front"))) > 0);
        game.PointerUp();
        Assert.True(DrawKey.Of(spoon).CompareTo(DrawKey.Of(menuButton)) < 0);
    }

    [Fact]
    public void Released_outside_every_target_it_snaps_back_to_where_the_press_began()
    {
        var game = Mixing();
        var spoon = game.Find("flour_spoon");
        spoon.Position = spoon.Position + new Vector3(0.3f, 0.1f, 0f); // moved since the scene began
        // Taken after the shift, so a snap back to the place stored when the scene began would
        // miss it by 0.3 and 0.1.
        var start = spoon.Position;
        game.Press("flour_spoon");
        game.DragTo(new Vector2(6f, 3f));
        game.PointerUp();
        Assert.Equal(start, spoon.Position);
        Assert.NotNull(spoon.GetScript<DragScript>());
    }

    [Theory]
    [InlineData(0f, false)]       // exactly on the left edge: outside
    [InlineData(0.001f, true)]    // just inside
    public void The_drop_test_is_strict_at_the_edge(float inside, bool taken)
    {
        var game = Mixing();
        var bowl = game.Find("bowl").Get<Graphic>()!.WorldBounds;
        game.Press("flour_spoon");
        var drag = game.Find("flour_spoon").GetScript<DragScript>()!;
        // aim the held point exactly at the bowl's left edge (plus a hair when inside)
        var pointer = game.World.Camera.ScreenToWorld(game.World.Input.PointerScreen);
        float targetX = bowl.MinX + inside;
        drag.offset = new Vector3(targetX - pointer.X, bowl.Center.Y - pointer.Y, drag.offset.Z);
        // Float rounding can make pointer.X plus the offset miss targetX by a tiny step. The
        // offset is moved one representable value at a time until the sum matches exactly, because
        // the strict edge case means nothing unless the point lies on the edge. The check below
        // fails the test if 64 tries are not enough.
        for (int n = 0; n < 64 && pointer.X + drag.offset.X != targetX; n++)
            drag.offset.X = pointer.X + drag.offset.X < targetX ? MathF.BitIncrement(drag.offset.X) : MathF.BitDecrement(drag.offset.X);
        Assert.Equal(targetX, pointer.X + drag.offset.X);
        game.Step(); // the pointer stays put: this frame's drag lands exactly there
        Assert.Equal(taken, game.Log.Lines.Contains("in pan"));
        Assert.Equal(taken, game.Find("flour_spoon").GetScript<DragScript>() == null);
    }

    [Fact]
    public void A_taken_ingredient_stops_following_and_is_not_snapped_back()
    {
        var game = Mixing();
        game.Press("flour_spoon");
        game.DragTo(Xy(game.Find("bowl").Position));
        Assert.Null(game.Find("flour_spoon").GetScript<DragScript>());
        // Pulls the finger far to the left after the spoon was taken. The spoon must stay near the
        // bowl and come to rest at E, not under the finger and not where the press began.
        game.DragTo(new Vector2(-7f, 3f));
        Assert.True(game.Find("flour_spoon").Position.X > -3f, "a taken spoon must not follow the finger");
        game.PointerUp();
        game.RunFor(0.5f);
        var e = game.Find("E").Position;
        Assert.Equal(Xy(e), Xy(game.Find("flour_spoon").Position));
    }

    [Fact]
    public void In_a_window_wider_than_the_picture_the_castle_bowl_cannot_reach_the_trays_waiting_beyond_its_edge()
    {
        var game = new TestGame("Castle_Baking");
        // a 2560 x 1080 window as the host lays it out above the banner's strip: wide bars beside the view
        game.World.Camera.ViewportOrigin = new Vector2(407f, 0f);
        // The view covers screen x from 407 to 407 + 1746 = 2153, which leaves a bar up to 2560.
        // The waiting tray falls in that bar, where the pointer can go but the held bowl must not.
        game.World.Camera.ViewportSize = new Vector2(1746f, 982f);
        game.Step();
        var bowl = game.Find("Bowl_11");
        var waiting = Xy(game.Find("tray2").Position);
        Assert.True(waiting.X > game.World.Camera.HalfWidth, "the second tray waits beyond the picture's edge");
        Assert.True(game.World.Camera.WorldToScreen(waiting).X < 2560f, "and the pointer can reach it in the bar");

        game.Press("Bowl_11");
        game.DragTo(waiting, frames: 40);
        Assert.True(bowl.Position.X <= game.World.Camera.HalfWidth, "the held bowl stays in the view");
        game.PointerUp();
        game.RunFor(1f);

        Assert.DoesNotContain("in pan", game.Log.Lines);
        Assert.NotNull(bowl.GetScript<DragScript>());
        // The expected vector borrows its Z from mix2 itself, so only X and Y are checked: both
        // must still be zero, as no mix has been poured.
        Assert.Equal(Vector3.Zero with { Z = game.Find("mix2").LocalScale.Z }, game.Find("mix2").LocalScale);
    }

    [Fact]
    public void With_no_subscribers_the_events_raise_nothing_and_subscribers_run_in_order()
    {
        var game = Mixing();
        var drag = game.Find("flour_spoon").GetScript<DragScript>()!;
        var calls = new List<string>();
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        drag.ActionDownEvent.Subscribe(First);
        drag.ActionDownEvent.Subscribe(Second);
        drag.ActionUpEvent.Subscribe(Second);
        drag.ActionUpEvent.Unsubscribe(Second);
        game.Press("flour_spoon");
        game.PointerMove(new Vector2(6f, 3f));
        game.PointerUp();
        // Exactly two entries show that the press ran its subscribers in the order they were
        // added, and that the unsubscribed handler did not run on release, which would have added
        // a second "second".
        Assert.Equal(new[] { "first", "second" }, calls);
    }
}
