using System.Numerics;
using Prankling.Engine;
using Raylib_cs;

namespace Prankling.Desktop;

/// <summary>
/// An on-screen movement stick in the lower left, for playing with the mouse as on a touch screen.
/// Shown while the scene has a player; a press on it (not on the UI) drags the knob, and while held the
/// mouse does not turn the camera.
/// </summary>
public sealed class TouchStick
{
    private const float BaseRadius = 86f;
    private int checkCountdown;
    private Scene? checkedScene;
    private bool hasPlayer;
    private bool held;
    // A full-screen overlay holds the world's input, or the game hides its controls: the stick neither shows nor moves.
    private bool covered;
    private Vector2 knob;

    public bool Visible => hasPlayer && !covered;
    public bool Held => held;
    public Vector2 Value { get; private set; }

    public static Vector2 Centre(Vector2 screen, out float radius)
    {
        // Scaled as the game's canvases are: the whole 1280x720 layout fits the window.
        float s = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        radius = BaseRadius * s;
        return new Vector2(40f * s + radius, screen.Y - 40f * s - radius);
    }

    /// <summary>Call after the window's input has been read into <paramref name="input"/>.</summary>
    public void Update(Runtime runtime, InputWriter input)
    {
        if (--checkCountdown <= 0 || !ReferenceEquals(checkedScene, runtime.Scenes.ActiveScene))
        {
            checkedScene = runtime.Scenes.ActiveScene;
            hasPlayer = runtime.FindWithTag("Player") is not null;
            checkCountdown = 30;
        }
        covered = runtime.Input.WorldInputHeld || !runtime.Input.OnScreenControlsShown;
        if (!hasPlayer || covered)
        {
            held = false;
            knob = Vector2.Zero;
            Value = Vector2.Zero;
            return;
        }
        var centre = Centre(input.ScreenSize, out float radius);
        var mouse = input.MousePosition;
        if (!held && Raylib.IsMouseButtonPressed(Raylib_cs.MouseButton.Left) && !runtime.Ui.PointerOverUi
            && Vector2.Distance(mouse, centre) <= radius * 1.4f)
            held = true;
        if (held && !Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left)) held = false;

        if (held)
        {
            var offset = mouse - centre;
            if (offset.Length() > radius) offset = Vector2.Normalize(offset) * radius;
            knob = offset;
            Value = new Vector2(offset.X / radius, -offset.Y / radius);
            var move = input.MoveStick + Value;
            input.MoveStick = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
            input.MouseDelta = Vector2.Zero;
        }
        else
        {
            knob *= 0.6f;
            Value = Vector2.Zero;
        }
    }

    public void Draw(Vector2 screen, UiShapes shapes)
    {
        if (!Visible) return;
        var centre = Centre(screen, out float radius);
        shapes.Disc(centre, radius, new Raylib_cs.Color(255, 255, 255, held ? 70 : 45));
        shapes.Ring(centre, radius - 3f, radius, new Raylib_cs.Color(255, 255, 255, 120));
        shapes.Disc(centre + knob + new Vector2(0, 4), radius * 0.42f, new Raylib_cs.Color(0, 0, 0, 40));
        shapes.Disc(centre + knob, radius * 0.42f, new Raylib_cs.Color(255, 255, 255, held ? 230 : 170));
        shapes.End();
    }
}
