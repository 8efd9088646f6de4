/*
 * Checks how a slider turns assigned values and pointer drags into a clamped value and change
 * events. Build loads a scene with one slider on a canvas and records each reported value in a
 * list, which the tests compare with the changes they expect. Screen and canvas have the same
 * size, so pointer pixels map directly to the slider's x range of 100 to 500.
 */
using Prankling.Engine;

namespace Prankling.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The slider exists only once Load has run the scene callback. The listener is added after
    /// that, so values set by configure never appear in Seen.
    /// </summary>
    private static (HeadlessHost Host, Slider Slider, List<float> Seen) Build(Action<Slider>? configure = null)
    {
        Slider slider = null!;
        var host = new HeadlessHost().AddScene("S", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new(1280, 720));
            var go = new GameObject("Volume", canvas.Transform);
            go.AddComponent<UiRect>().Place(new(0, 1), new(400, 40), new(100, -100)); // x 100..500
            slider = go.AddComponent<Slider>(s => configure?.Invoke(s));
        });
        host.Input.ScreenSize = new(1280, 720);
        host.Load("S");
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        return (host, slider, seen);
    }

    [Theory]
    [InlineData(0f, 1f, false, 0.4f, 0.4f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 1f, false, 7f, 1f)]
    [InlineData(2f, 10f, false, 1f, 2f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, true, 12.2f, 10f)]
    public void ValueIsClampedToTheRangeAndRoundedForWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        // The maximum is set before the minimum because the slider starts with the range 0 to 1,
        // and a minimum of 2 would otherwise lie above the maximum for a moment.
        var (_, s, _) = Build(x => { x.MaxValue = max; x.MinValue = min; x.WholeNumbers = whole; });
        s.Value = set;
        Assert.Equal(expected, s.Value, 1e-5f);
    }

    [Fact]
    public void EventFiresOnlyOnARealChange()
    {
        var (_, s, seen) = Build();
        s.Value = 0.5f;
        s.Value = 0.5f;
        s.Value = 2f;
        s.Value = 3f; // still clamped to 1: no change
        // A silent change still counts as the current value, so assigning 0.2 again on the next
        // line raises no event.
        s.SetValueWithoutNotify(0.2f);
        s.Value = 0.2f;
        Assert.Equal(new[] { 0.5f, 1f }, seen);
        Assert.Equal(0.2f, s.Value);
    }

    /// <summary>
    /// Narrowing a bound past the value moves the value and raises the event; widening the maximum
    /// to 2 does neither.
    /// </summary>
    [Fact]
    public void ChangingTheBoundsClampsTheValueAgain()
    {
        var (_, s, seen) = Build();
        s.Value = 0.8f;
        s.MaxValue = 0.5f;
        Assert.Equal(0.5f, s.Value);
        s.MaxValue = 2f; // the value stays where it was clamped
        s.MinValue = 1f;
        Assert.Equal(1f, s.Value);
        Assert.Equal(new[] { 0.8f, 0.5f, 1f }, seen);
    }

    [Fact]
    public void DraggingSetsTheValueFromThePointerAcrossTheSlider()
    {
        var (host, s, seen) = Build(x => x.Value = 0.5f);
        host.DragSlider(s, 0.75f);
        Assert.Equal(0.75f, s.Value, 1e-4f);
        Assert.Equal(0.75f, seen[^1], 1e-4f);

        // Dragging past the end stops at the maximum; the pointer may leave the slider while held.
        var input = host.Input;
        // The value is the pointer's share of the width: (300 - 100) / 400 = 0.5. At x = 900 the
        // share is 2, which is clamped to 1.
        input.MousePosition = new(300, 120);
        input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        Assert.Equal(0.5f, s.Value, 1e-4f);
        input.MousePosition = new(900, 500);
        host.Step();
        Assert.Equal(1f, s.Value);
        Assert.False(host.Runtime.Ui.PointerOverUi);
        Assert.True(host.Runtime.Ui.PointerCapturedByUi);
        input.SetMouseButton(MouseButton.Left, false);
        // This position is the slider's left end, so a drag that was still active would set the
        // value to 0.
        input.MousePosition = new(100, 120);
        host.Step();
        Assert.Equal(1f, s.Value); // released: moving no longer drags
        Assert.False(host.Runtime.Ui.PointerCapturedByUi);
    }

    [Fact]
    public void NonInteractableSliderCannotBeDragged()
    {
        var (host, s, seen) = Build();
        s.Interactable = false;
        host.DragSlider(s, 1f);
        Assert.Equal(0f, s.Value);
        Assert.Empty(seen);
    }
}
