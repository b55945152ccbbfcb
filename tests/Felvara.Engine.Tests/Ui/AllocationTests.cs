/*
 * Checks that drawing, text layout and pointer input allocate nothing once warm. Each test builds
 * a UiWorld, runs the work several times so that buffers and caches can fill, then has
 * Allocations.Least measure further runs and expects zero. Each also asserts a visible result,
 * such as commands, a laid-out size or drags, so that a run which did nothing cannot pass.
 */
using System.Numerics;
using Felvara.Engine.Input;
using Felvara.Engine.Mathematics;
using Felvara.Engine.Rendering;
using Felvara.Engine.Scenes;
using Felvara.Engine.Tests.Support;
using Felvara.Engine.Ui;

namespace Felvara.Engine.Tests.Ui;

public class AllocationTests
{
    sealed class DragCounter : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public int Drags;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) => Drags++;
        public void OnEndDrag(PointerEventData e) { }
    }

    /// <summary>Twenty pages of ten elements: groups, sliced images, buttons, texts with shadows and markup.</summary>
    static UiWorld TwoHundredElements(out SceneObject topPage)
    {
        var ui = new UiWorld();
        var sprite = new Sprite("panel", new Texture("atlas", 64, 64), new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f), border: new Vector4(8f));
        // The compiler can't tell that the loop runs, so the out parameter needs a value first;
        // each page then replaces it, and the caller gets the twentieth.
        topPage = null!;
        for (var p = 0; p < 20; p++)
        {
            var page = ui.Element($"page {p}", new Vector2(562.5f, 1218f), new Vector2(1000f, 2000f));
            topPage = page;
            page.AddComponent<CanvasGroup>().Alpha = 0.9f;
            var background = page.AddComponent<Image>();
            background.Sprite = sprite;
            background.Type = ImageType.Sliced;
            for (var e = 0; e < 9; e++)
            {
                var element = UiWorld.Child(page, $"element {e}", new Vector2(0f, e * 150f - 600f), new Vector2(400f, 120f));
                // Elements 0, 3 and 6 become texts and the other six buttons, which with the page
                // itself makes ten per page and 200 in all.
                if (e % 3 == 0)
                {
                    var text = element.AddComponent<Text>();
                    text.Content = $"<color=yellow>{p}</color> coins and a line that wraps <size=60>{e}</size>";
                    text.BestFit = true;
                    element.AddComponent<Shadow>();
                }
                else
                {
                    element.AddComponent<Image>().Sprite = sprite;
                    element.AddComponent<Button>();
                }
            }
        }
        return ui;
    }

    [Fact]
    public void Drawing_two_hundred_elements_allocates_nothing_once_warm()
    {
        var ui = TwoHundredElements(out _);
        for (var i = 0; i < 10; i++) ui.Draw();

        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 20; i++) ui.Draw();
        });

        Assert.Equal(0, allocated);
        Assert.True(ui.List.CommandCount > 200);
    }

    [Fact]
    public void A_label_counting_through_cached_numbers_lays_out_again_without_allocating()
    {
        var ui = new UiWorld();
        var label = ui.Element("score", new Vector2(562.5f, 1800f), new Vector2(900f, 280f)).AddComponent<Text>();
        label.BestFit = true;
        var numbers = new string[100];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var next = 0;
        void Count(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                label.Content = numbers[next++ % numbers.Length];
                ui.Draw();
            }
        }
        // One full round sets each of the 100 strings once; next runs on between calls, so the
        // measured frames repeat strings already laid out.
        Count(numbers.Length);

        Assert.Equal(0, Allocations.Least(() => Count(50)));
        Assert.True(label.LaidOutSize > 0f);
    }

    [Fact]
    public void A_label_counting_from_its_own_characters_allocates_nothing_at_any_value()
    {
        var ui = new UiWorld();
        var label = ui.Element("score", new Vector2(562.5f, 1800f), new Vector2(900f, 280f)).AddComponent<Text>();
        label.BestFit = true;
        label.Owner.AddComponent<Shadow>();
        var characters = new char[16];
        // Starts 3,647 below int.MaxValue and grows by 7 a frame, so the measured frames show
        // numbers the warm-up did not. Sixteen characters hold any int, whose longest form has 11,
        // so TryFormat cannot run out of room.
        var value = 2_147_480_000;
        void Count(int frames)
        {
            for (var i = 0; i < frames; i++, value += 7)
            {
                value.TryFormat(characters, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
                label.SetContent(characters.AsSpan(0, length));
                ui.Draw();
            }
        }
        Count(20);

        Assert.Equal(0, Allocations.Least(() => Count(50)));
        // The loop adds 7 after its last draw, so the number on screen is one step back.
        var shown = (value - 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.All(ui.List.Commands.ToArray(), c => Assert.Equal(shown, c.Text.ToString()));
        // One command for the text and one for its shadow; the count also rules out an empty list,
        // which the check above would pass.
        Assert.Equal(2, ui.List.CommandCount);
    }

    [Fact]
    public void Ray_casts_and_pointer_events_allocate_nothing_once_warm()
    {
        var ui = TwoHundredElements(out var topPage);
        var counter = topPage.AddComponent<DragCounter>();
        var input = ui.Runtime.Input;
        var at = new Vector2(562.5f, 1218f);
        ui.Press(at);

        void Frame(int i)
        {
            // The offset runs from 20 to 69 and round again, so the pointer moves on every frame
            // yet stays within the 1000-wide page.
            input.Queue(InputEvent.Move(0, at + new Vector2(20f + i % 50, 0f)));
            input.BeginFrame();
            ui.Runtime.Ui.ProcessInput();
            ui.Runtime.Ui.IsPointerOverUi(at);
        }

        for (var i = 0; i < 10; i++) Frame(i);
        var next = 10;
        var allocated = Allocations.Least(() =>
        {
            for (var i = 0; i < 30; i++) Frame(next++);
        });

        Assert.Equal(0, allocated);
        // Ten warm-up frames with one move each can't reach this count, so drags must have arrived
        // in the measured frames too.
        Assert.True(counter.Drags > 30);
    }
}
