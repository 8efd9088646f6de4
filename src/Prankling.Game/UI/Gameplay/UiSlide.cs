using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// Lets an animation move a widget: the offset that an animator writes into the object's local position is
/// added to where the widget's rectangle was placed.
/// </summary>
public sealed class UiSlide : Component
{
    private Vector2 home;
    private bool homed;

    protected override void Awake() => Home();

    protected override void LateUpdate()
    {
        var rect = GetComponent<UiRect>();
        if (rect is null) return;
        Home();
        var offset = transform.LocalPosition;
        rect.AnchoredPosition = home + new Vector2(offset.X, offset.Y);
    }

    private void Home()
    {
        if (homed || GetComponent<UiRect>() is not { } rect) return;
        home = rect.AnchoredPosition;
        homed = true;
    }
}
