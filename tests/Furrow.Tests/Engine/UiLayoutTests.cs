/*
 * Builds small scenes through EngineFixture and checks the runtime's answers: the order and
 * rectangles of UI nodes, and whether UI input is on. Each test keeps references to what the
 * fixture's callback created, then changes those objects and asks again. Hiding or disabling shows
 * at the next query, while a destroyed event system still counts until a frame has run.
 */
using System.Numerics;
using Furrow.Engine.Objects;
using Furrow.Engine.UI;
using Xunit;

namespace Furrow.Tests.Engine;

public class UiLayoutTests
{
    private sealed class Keeper : Behaviour
    {
        public void Keep() => DontDestroyOnLoad(GameObject);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_then_in_scene_order_with_kept_objects_last()
    {
        SceneObject? kept = null;
        var f = new EngineFixture(s =>
        {
            kept = s.Create("Kept");
            kept.AddComponent(new Canvas());
            kept.AddComponent(new Keeper());
            s.Create("Top").AddComponent(new Canvas { SortOrder = 5 });
            var holder = s.Create("Holder");
            s.Create("Nested", holder).AddComponent(new Canvas());
            s.Create("Plain").AddComponent(new Canvas());
        });
        // Kept is created first, so scene order alone would list it ahead of Nested; keeping it
        // moves it behind the canvases of equal sort order, though still before Top with its 5.
        kept!.GetComponent<Keeper>()!.Keep();
        var names = f.Runtime.UiLayout.Layout().Select(n => n.Object.Name);
        Assert.Equal(["Nested", "Plain", "Kept", "Top"], names);
    }

    [Fact]
    public void Rectangles_nest_in_their_parents_and_hidden_or_destroyed_parts_drop_out()
    {
        SceneObject? panel = null, button = null, canvas = null;
        var f = new EngineFixture(s =>
        {
            canvas = s.Create("Canvas");
            canvas.AddComponent(new Canvas());
            panel = s.Create("Panel", canvas);
            panel.AddComponent(UiRect.At(Vector2.Zero, new Vector2(100, 50), new Vector2(800, 600), Vector2.Zero));
            button = s.Create("Button", panel);
            // Anchored to the panel's far corner at (900, 650), shifted by -10 to (890, 640); with
            // pivot (1, 1) the size comes off that, which gives (690, 540).
            button.AddComponent(UiRect.At(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(200, 100), new Vector2(1, 1)));
        });
        var nodes = new List<UiNode>();
        f.Runtime.UiLayout.LayoutInto(nodes);
        Assert.Equal([new RectF(0, 0, 1920, 1080), new RectF(100, 50, 800, 600), new RectF(690, 540, 200, 100)], nodes.Select(n => n.Rect));
        Assert.Equal([0, 1, 2], nodes.Select(n => n.Depth));
        Assert.Equal(new RectF(690, 540, 200, 100), f.Runtime.UiLayout.RectOf(button!));

        panel!.SetActive(false);
        // The list is reused, so LayoutInto must drop the earlier entries; the button goes with
        // its hidden parent though it was not switched off itself.
        f.Runtime.UiLayout.LayoutInto(nodes);
        Assert.Equal(["Canvas"], nodes.Select(n => n.Object.Name));
        f.Runtime.Destroy(canvas!);
        f.Frames(1);
        f.Runtime.UiLayout.LayoutInto(nodes);
        Assert.Empty(nodes);
    }

    [Fact]
    public void UI_input_is_on_while_some_event_system_is_active_and_enabled()
    {
        EventSystem? a = null, b = null;
        var f = new EngineFixture(s =>
        {
            a = s.Create("A").AddComponent(new EventSystem());
            b = s.Create("B").AddComponent(new EventSystem());
        });
        var ui = f.Runtime.Ui;
        Assert.True(ui.InputEnabled);
        a!.Enabled = false;
        Assert.True(ui.InputEnabled);
        b!.GameObject.SetActive(false);
        Assert.False(ui.InputEnabled);
        b.GameObject.SetActive(true);
        f.Runtime.Destroy(b.GameObject);
        Assert.True(ui.InputEnabled);
        f.Frames(1);
        Assert.False(ui.InputEnabled);
        a.Enabled = true;
        Assert.True(ui.InputEnabled);
    }
}
