/*
 * Checks which widget receives a click when widgets overlap, are covered, disabled or inactive,
 * and what the UI reports about the pointer. Build loads a canvas with buttons A and B whose
 * listeners count clicks in a Fixture, and a test may add widgets while the scene is being built.
 * Input goes in either through the host, as pointer and button state handled in a step, or through
 * Ui.Click, which returns whether the given control took the click.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.UI;

/// <summary>
/// Two buttons on a 1280x720 canvas at 1280x720: A at x 100..300, B drawn later at x 250..450, both y 300..400
/// (screen), so they overlap in x 250..300 and B's part covers A's right edge.
/// </summary>
public class UiDispatchTests
{
    /// <summary>
    /// Pairs the loaded scene with its click counters. The points are screen pixels, each chosen to
    /// lie over just the part its name says, with Empty outside both buttons.
    /// </summary>
    private sealed class Fixture
    {
        public HeadlessHost Host = null!;
        public GameObject CanvasGo = null!;
        public Button A = null!, B = null!;
        public int ClicksA, ClicksB;
        public Vector2 OnlyA => new(150, 350);
        public Vector2 Overlap => new(275, 350);
        public Vector2 OnlyB => new(400, 350);
        public Vector2 Empty => new(1000, 100);
    }

    /// <summary>
    /// The offset is measured from the canvas's top left corner with y pointing up, so -300 with a
    /// height of 100 covers screen y 300 to 400. Buttons made later on the same canvas are drawn on
    /// top.
    /// </summary>
    private static Button MakeButton(GameObject parent, string name, float left, float width)
    {
        var go = new GameObject(name, parent.Transform);
        go.AddComponent<UiRect>().Place(new(0, 1), new(width, 100), new(left, -300));
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// The extra callback runs after A and B exist, so what it adds to the canvas lies above them,
    /// and it can still change both buttons before the scene has finished loading. The fields of
    /// the Fixture are filled during Load, not before.
    /// </summary>
    private static Fixture Build(Action<Fixture>? extra = null)
    {
        var f = new Fixture();
        f.Host = new HeadlessHost().AddScene("S", _ =>
        {
            f.CanvasGo = new GameObject("Canvas");
            f.CanvasGo.AddComponent<Canvas>(c => c.ReferenceResolution = new(1280, 720));
            f.A = MakeButton(f.CanvasGo, "A", 100, 200);
            f.B = MakeButton(f.CanvasGo, "B", 250, 200);
            f.A.OnClick.AddListener(() => f.ClicksA++);
            f.B.OnClick.AddListener(() => f.ClicksB++);
            extra?.Invoke(f);
        });
        f.Host.Input.ScreenSize = new(1280, 720);
        f.Host.Load("S");
        return f;
    }

    [Fact]
    public void TopMostWidgetTakesTheClickAndOnlyIt()
    {
        var f = Build();
        f.Host.ClickAt(f.Overlap);
        Assert.Equal((0, 1), (f.ClicksA, f.ClicksB));
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal((1, 1), (f.ClicksA, f.ClicksB));
        f.Host.ClickAt(f.Empty);
        Assert.Equal((1, 1), (f.ClicksA, f.ClicksB));
    }

    [Fact]
    public void ClickByReferenceFailsOnACoveredButton()
    {
        // B now spans x 150 to 450 and covers A's centre at 200, while A's left 50 pixels stay
        // free. A click by reference is refused all the same.
        var f = Build(x => x.B.GetComponent<UiRect>()!.Place(new(0, 1), new(300, 100), new(150, -300)));
        Assert.False(f.Host.Runtime.Ui.Click(f.A));
        Assert.True(f.Host.Runtime.Ui.Click(f.B));
        f.Host.Click(f.A); // real input at A's centre lands on B
        Assert.Equal((0, 2), (f.ClicksA, f.ClicksB));
    }

    /// <summary>
    /// A click needs press and release on the same button. Each pointer change gets its own step,
    /// because the UI sees only the state at the time of a step.
    /// </summary>
    [Fact]
    public void PressOnOneReleaseOnAnotherClicksNeither()
    {
        var f = Build();
        var input = f.Host.Input;
        input.MousePosition = f.OnlyA;
        input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        Assert.Same(f.A, f.Host.Runtime.Ui.PressedControl);
        Assert.Equal(SelectionState.Pressed, f.A.State);
        input.MousePosition = f.OnlyB;
        f.Host.Step();
        input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
        Assert.Equal((0, 0), (f.ClicksA, f.ClicksB));
        Assert.Null(f.Host.Runtime.Ui.PressedControl);

        // Leaving and coming back before the release still counts as a click.
        input.MousePosition = f.OnlyA;
        input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        input.MousePosition = f.Empty;
        f.Host.Step();
        input.MousePosition = f.OnlyA;
        input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
        Assert.Equal((1, 0), (f.ClicksA, f.ClicksB));
    }

    /// <summary>
    /// Refusing a click is not the same as letting it through: the click in the overlap must not
    /// reach A beneath the disabled B.
    /// </summary>
    [Fact]
    public void NonInteractableButtonIgnoresClicksAndStillCoversWhatIsUnder()
    {
        var f = Build();
        f.B.Interactable = false;
        Assert.Equal(SelectionState.Disabled, f.B.State);
        Assert.False(f.Host.Runtime.Ui.Click(f.B));
        f.Host.ClickAt(f.OnlyB).ClickAt(f.Overlap);
        Assert.Equal((0, 0), (f.ClicksA, f.ClicksB));

        // Turned off between press and release: no click.
        f.A.Interactable = true;
        f.Host.Input.MousePosition = f.OnlyA;
        f.Host.Input.SetMouseButton(MouseButton.Left, true);
        f.Host.Step();
        // Being interactable at the press is not enough; the button must still be so at the
        // release.
        f.A.Interactable = false;
        f.Host.Input.SetMouseButton(MouseButton.Left, false);
        f.Host.Step();
        Assert.Equal(0, f.ClicksA);
    }

    /// <summary>
    /// Deactivating the object, disabling the component and deactivating the canvas each take a
    /// button out of dispatch. A's count stays at the 1 from the overlap click, so the two later
    /// clicks on it had no effect.
    /// </summary>
    [Fact]
    public void InactiveOrDisabledWidgetsAndCanvasesGetNothing()
    {
        var f = Build();
        f.B.gameObject.SetActive(false);
        Assert.False(f.Host.Runtime.Ui.Click(f.B));
        f.Host.ClickAt(f.Overlap); // B is gone, so A is on top there
        Assert.Equal((1, 0), (f.ClicksA, f.ClicksB));

        f.A.Enabled = false;
        f.Host.ClickAt(f.OnlyA);
        Assert.False(f.Host.Runtime.Ui.Click(f.A));
        f.A.Enabled = true;

        f.CanvasGo.SetActive(false);
        Assert.False(f.Host.Runtime.Ui.Click(f.A));
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal((1, 0), (f.ClicksA, f.ClicksB));
        Assert.False(f.Host.Runtime.Ui.PointerOverUi);
    }

    [Fact]
    public void ListenersAreNotDeduplicatedAndWiredCallsRunFirst()
    {
        var f = Build();
        var order = new List<string>();
        Action twice = () => order.Add("code");
        // Build's counting listener goes first, so that the list holds just the calls added here.
        // The wired call is added last and must still run first.
        f.A.OnClick.RemoveAllListeners();
        f.A.OnClick.AddListener(twice);
        f.A.OnClick.AddListener(twice);
        f.A.OnClick.Wired.Add(f.B, _ => order.Add("wired"));
        Assert.True(f.Host.Runtime.Ui.Click(f.A));
        Assert.Equal(new[] { "wired", "code", "code" }, order);

        // One removal takes out both registrations of the same delegate, which leaves the wired
        // call alone.
        f.A.OnClick.RemoveListener(twice);
        order.Clear();
        f.Host.Runtime.Ui.Click(f.A);
        Assert.Equal(new[] { "wired" }, order);
    }

    /// <summary>
    /// The throwing listener is registered first, so a count of 1 shows that dispatch went on past
    /// the exception.
    /// </summary>
    [Fact]
    public void AFailingListenerIsLoggedAndTheNextStillRuns()
    {
        var f = Build();
        f.A.OnClick.RemoveAllListeners();
        f.A.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        f.A.OnClick.AddListener(() => f.ClicksA++);
        f.Host.ExpectError("A UI event handler failed: System.InvalidOperationException: boom");
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal(1, f.ClicksA);
        Assert.Contains(f.Host.Errors, e => e.Contains("boom"));
    }

    /// <summary>
    /// The panel fills the canvas and is created after the buttons, so it lies above them. It
    /// starts out letting the pointer through; setting RaycastTarget alone turns it into a blocker,
    /// even over empty canvas.
    /// </summary>
    [Fact]
    public void RaycastPanelBlocksWhatIsUnderAndMarksThePointerOverUi()
    {
        Panel panel = null!;
        var f = Build(x =>
        {
            var go = new GameObject("Popup", x.CanvasGo.Transform);
            go.AddComponent<UiRect>().Stretch();
            panel = go.AddComponent<Panel>(p => p.Color = Color.Black.WithAlpha(0.5f));
        });
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal(1, f.ClicksA); // not a raycast target: clicks pass through
        Assert.True(f.Host.Runtime.Ui.PointerOverUi); // over button A
        f.Host.Input.MousePosition = f.Empty;
        f.Host.Step();
        Assert.False(f.Host.Runtime.Ui.PointerOverUi);

        panel.RaycastTarget = true;
        // The pointer still rests on the empty spot, and a step lets PointerOverUi catch up with
        // the changed panel.
        f.Host.Step();
        Assert.True(f.Host.Runtime.Ui.PointerOverUi);
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal(1, f.ClicksA);
        Assert.Same(panel, f.Host.Runtime.Ui.HitTest(f.Empty));
        Assert.False(f.Host.Runtime.Ui.Click(f.A));
    }

    /// <summary>
    /// The icon sits 10 pixels inside A and is itself the hit result, so the click has to pass from
    /// the child graphic up to the button on its parent.
    /// </summary>
    [Fact]
    public void AHitOnAChildGraphicGoesToItsButton()
    {
        var f = Build(x =>
        {
            var icon = new GameObject("Icon", x.A.transform);
            icon.AddComponent<UiRect>().Stretch(10);
            icon.AddComponent<Image>(i => i.RaycastTarget = true);
            icon.AddComponent<Text>(t => t.Value = "Go");
        });
        Assert.IsType<Image>(f.Host.Runtime.Ui.HitTest(f.OnlyA));
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal(1, f.ClicksA);
    }

    /// <summary>
    /// C is created later and spans x 100 to 500, covering A, yet loses while the first canvas has
    /// order 5 against 1. Lowering that order to 0 after loading reverses the result, and the draw
    /// list ends with the topmost button.
    /// </summary>
    [Fact]
    public void HigherSortOrderCanvasIsOnTopWhateverTheCreationOrder()
    {
        Button top = null!;
        var f = Build(x =>
        {
            x.CanvasGo.GetComponent<Canvas>()!.SortOrder = 5;
            var second = new GameObject("Second");
            second.AddComponent<Canvas>(c => { c.ReferenceResolution = new(1280, 720); c.SortOrder = 1; });
            top = MakeButton(second, "C", 100, 400);
        });
        int clicksC = 0;
        top.OnClick.AddListener(() => clicksC++);
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal((1, 0), (f.ClicksA, clicksC));
        f.Host.Scenes.ActiveScene.Roots.Single(r => r.Name == "Canvas").GetComponent<Canvas>()!.SortOrder = 0;
        f.Host.ClickAt(f.OnlyA);
        Assert.Equal((1, 1), (f.ClicksA, clicksC));
        var draw = f.Host.Runtime.Ui.GetDrawList();
        Assert.Same(top, draw.OfType<Button>().Last());
    }

    /// <summary>
    /// The drawn colour is the image's colour multiplied by the state's tint, per channel: (1, 0.5,
    /// 0.5) × 0.5 = (0.5, 0.25, 0.25). The image's own Color stays unchanged, so leaving the button
    /// brings the plain colour back.
    /// </summary>
    [Fact]
    public void HoverStateFollowsThePointerAndTintsTheImage()
    {
        var f = Build();
        var image = f.A.GetComponent<Image>()!;
        image.Color = new Color(1, 0.5f, 0.5f);
        f.A.HoverColor = new Color(0.5f, 0.5f, 0.5f);
        f.Host.Input.MousePosition = f.OnlyA;
        f.Host.Step();
        Assert.Equal(SelectionState.Hover, f.A.State);
        Assert.Equal(new Color(0.5f, 0.25f, 0.25f), image.DrawColor);
        f.Host.Input.MousePosition = f.Empty;
        f.Host.Step();
        Assert.Equal(SelectionState.Normal, f.A.State);
        Assert.Equal(image.Color, image.DrawColor);
    }

    /// <summary>
    /// The toggle starts off, so two clicks report true and then false. Assigning the value it
    /// already holds adds nothing to the list.
    /// </summary>
    [Fact]
    public void ToggleFlipsOnClickAndReportsTheNewValue()
    {
        Toggle toggle = null!;
        var f = Build(x =>
        {
            var go = new GameObject("T", x.CanvasGo.Transform);
            go.AddComponent<UiRect>().Place(new(0, 0), new(50, 50), new(10, 10));
            toggle = go.AddComponent<Toggle>();
        });
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        f.Host.Click(toggle).Click(toggle);
        toggle.IsOn = false; // no change, no event
        Assert.Equal(new[] { true, false }, seen);
    }
}
