/*
 * Drives a simulated mouse or finger through a headless host and checks which objects are hit,
 * which events they get and in what order. A test builds canvases or world colliders, queues
 * pointer actions on host.Pointer, and calls host.Step() so that frames process them. Recorders
 * attached by Record write to one shared list, which makes the order across several objects
 * testable. Button tests watch click counts, state and tint instead. Moves meant to be seen
 * separately need a step between them.
 */
using System.Numerics;
using Vantro.Platform.Hosting;
using Vantro.Platform.Objects;
using Vantro.Platform.Physics2D;
using Vantro.Platform.Rendering;
using Vantro.Platform.UI;
using Vantro.Platform.UI.Events;
using static Vantro.Platform.Tests.Rendering.Scene2D;

namespace Vantro.Platform.Tests.UI;

public class PointerEventTests
{
    /// <summary>
    /// Screen position of anything placed at zero offset: a 300 px wide image there spans x 810 to
    /// 1110.
    /// </summary>
    private static readonly Vector2 _center = new(960f, 540f);

    /// <summary>Writes every pointer event it receives as "name:event" into a shared log.</summary>
    private sealed class Recorder : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
    {
        public List<string> log = [];

        private void Add(string what) => log.Add(Name + ":" + what);

        public void OnPointerEnter(PointerEventData eventData) => Add("enter");

        public void OnPointerExit(PointerEventData eventData) => Add("exit");

        public void OnPointerDown(PointerEventData eventData) => Add("down");

        public void OnPointerUp(PointerEventData eventData) => Add("up");

        public void OnPointerClick(PointerEventData eventData) => Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Add("begin");

        public void OnDrag(PointerEventData eventData) => Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Add("end");

        public void OnDrop(PointerEventData eventData) => Add("drop");
    }

    /// <summary>
    /// The shared list has to be assigned before the first event, because until then the recorder
    /// writes to a list of its own.
    /// </summary>
    private static Recorder Record(Component on, List<string> log)
    {
        var recorder = on.GameObject.AddComponent<Recorder>();
        recorder.log = log;
        return recorder;
    }

    [Fact]
    public void Raycast_all_lists_hits_topmost_first_across_canvases_world_and_background()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var background = Canvas("background");
        background.renderMode = CanvasRenderMode.BehindWorld;
        var backdrop = ImageAt("backdrop", background.Transform, Vector2.Zero, new Vector2(500f, 500f), Color.White);
        var world = new GameObject("prop");
        world.AddComponent<BoxCollider2D>();
        var low = Canvas("low", sortingOrder: 0);
        var lowImage = ImageAt("low image", low.Transform, Vector2.Zero, new Vector2(300f, 100f), Color.White);
        var lowChild = ImageAt("low child", lowImage.Transform, Vector2.Zero, new Vector2(50f, 50f), Color.White);
        var high = Canvas("high", sortingOrder: 5);
        var highImage = ImageAt("high image", high.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        // This image and the next cover "high image" exactly and come later in the same canvas, so
        // either would head the list if its raycast setting were ignored.
        var ignored = ImageAt("not a target", high.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        ignored.raycastTarget = false;
        var passThrough = ImageAt("group blocks nothing", high.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        passThrough.GameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Step();

        // The list is reused for the later calls; the exact comparison after the second one also
        // proves that RaycastAll discards earlier results.
        var hits = new List<RaycastResult>();
        EventSystem.Current.RaycastAll(_center, hits);
        // Order runs from the canvas with sorting order 5 to the one with 0, a child before its
        // parent, then the world collider, and last the canvas drawn behind the world.
        Assert.Equal(["high image", "low child", "low image", "prop", "backdrop"], hits.Select(h => h.gameObject.Name));

        // Off the prop (100 px wide) but on the low image (300 px) and the backdrop, with the high canvas not hit-tested.
        high.GameObject.AddComponent<GraphicRaycaster>().Enabled = false;
        // At x = 1030 the point is also past the low child, which ends at 985. A disabled
        // raycaster on the high canvas is what takes that canvas out of the test.
        EventSystem.Current.RaycastAll(new Vector2(960f + 70f, 540f), hits);
        Assert.Equal(["low image", "backdrop"], hits.Select(h => h.gameObject.Name));

        // A mask on the low image clips its child to 810..1110.
        lowImage.GameObject.AddComponent<RectMask>();
        lowChild.RectTransform.anchoredPosition = new Vector2(150f, 0f); // child spans 1085..1135
        EventSystem.Current.RaycastAll(new Vector2(1100f, 540f), hits);
        Assert.Equal("low child", hits[0].gameObject.Name);
        // x = 1125 is inside the child's own rectangle but beyond the mask's right edge at 1110,
        // so only clipping can remove the hit.
        EventSystem.Current.RaycastAll(new Vector2(1125f, 540f), hits);
        Assert.DoesNotContain("low child", hits.Select(h => h.gameObject.Name));
    }

    [Fact]
    public void A_button_clicks_tints_when_pressed_and_respects_interactable()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var image = ImageAt("button", canvas.Transform, Vector2.Zero, new Vector2(200f, 80f), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        // A named function rather than a lambda, so that the same listener can be handed to
        // RemoveListener later.
        void Count() => clicks++;
        button.onClick.AddListener(Count);
        host.Step();

        host.Pointer.MoveTo(_center);
        // Tints are compared exactly, so enough frames must pass for the highlight fade to finish.
        host.Step(10);
        Assert.Equal(button.colors.highlightedColor, image.Tint);

        host.Pointer.Press();
        host.Step(10); // the fade takes 0.1 s of real time
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(button.colors.pressedColor, image.Tint);
        host.Pointer.Release();
        host.Step();
        Assert.Equal(1, clicks);

        // Press, leave, release: no click.
        host.Pointer.Press();
        host.Step();
        // Move and release are queued together, so the button comes up at (10, 10), outside the
        // 200 by 80 button. A click needs press and release over the same object.
        host.Pointer.MoveTo(10f, 10f);
        host.Pointer.Release();
        host.Step(10);
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.normalColor, image.Tint);

        button.interactable = false;
        host.Pointer.Tap(_center);
        // Covers the frames of the tap as well as the fade to the disabled colour.
        host.Step(12);
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, image.Tint);

        button.interactable = true;
        button.onClick.RemoveListener(Count);
        // The button is interactable again, so an unchanged count shows that the listener is
        // really gone.
        host.Pointer.Tap(_center);
        host.Step(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void World_colliders_get_enter_down_up_click_and_exit()
    {
        using var host = new HeadlessHost();
        MainCamera();
        var log = new List<string>();
        var prop = new GameObject("prop");
        prop.AddComponent<BoxCollider2D>();
        Record(prop.Transform, log);

        host.Pointer.MoveTo(_center);
        host.Step();
        host.Pointer.Tap(_center);
        host.Step(2);
        host.Pointer.MoveTo(10f, 10f);
        host.Step();

        // A mouse enters by hovering, one step before the tap, and click follows up. The exit
        // comes only from the final move away.
        Assert.Equal(["prop:enter", "prop:down", "prop:up", "prop:click", "prop:exit"], log);
    }

    [Fact]
    public void A_finger_is_over_things_only_while_it_touches()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var log = new List<string>();
        Record(ImageAt("pad", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White), log);
        // Without a mouse, moving the pointer touches nothing, so the log stays empty until the
        // tap. Enter then arrives with the touch, and exit follows the click because the lifted
        // finger is no longer over anything.
        host.Backends.Input.MousePresent = false;
        host.Pointer.UseTouch = true;

        host.Pointer.MoveTo(_center);
        host.Step();
        Assert.Empty(log);
        host.Pointer.Tap(_center);
        host.Step(2);

        Assert.Equal(["pad:enter", "pad:down", "pad:up", "pad:click", "pad:exit"], log);
    }

    [Fact]
    public void Dragging_goes_begin_drag_drop_end_and_suppresses_the_click()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var log = new List<string>();
        // The item spans x 610 to 710 and the slot 1210 to 1310, so the stop at 900 is over
        // neither.
        var source = ImageAt("item", canvas.Transform, new Vector2(-300f, 0f), new Vector2(100f, 100f), Color.White);
        var target = ImageAt("slot", canvas.Transform, new Vector2(300f, 0f), new Vector2(100f, 100f), Color.White);
        Record(source, log);
        Record(target, log);

        host.Pointer.Press(new Vector2(660f, 540f));
        host.Step();
        host.Pointer.MoveTo(664f, 540f); // below the threshold: no drag yet
        host.Step();
        host.Pointer.MoveTo(900f, 540f);
        host.Step();
        host.Pointer.MoveTo(1260f, 540f);
        host.Step();
        host.Pointer.Release();
        host.Step();

        // The move to 900 leaves the item and starts the drag in one frame, hence exit before
        // begin and the first drag. On release the slot gets its drop before the item's end, so a
        // drop handler runs while the drag is still open.
        Assert.Equal(
            ["item:enter", "item:down", "item:exit", "item:begin", "item:drag", "slot:enter", "item:drag", "item:up", "slot:drop", "item:end"],
            log);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas();
        var image = ImageAt("b", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), Color.White);
        var button = image.GameObject.AddComponent<Button>();
        var after = 0;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => after++);

        host.Pointer.Tap(_center);
        host.Step(3);

        // The second listener must run although the first one threw, and the exception must be
        // logged exactly once, with the object's path and component. The frame count shows that
        // rendering continued through all three steps.
        Assert.Equal(1, after);
        var entry = Assert.Single(host.Log.Entries, e => e.exception?.Message == "boom");
        Assert.Equal("Canvas/b [Button]", entry.contextPath);
        Assert.True(host.Backends.Graphics.FramesRendered >= 3);
    }
}
