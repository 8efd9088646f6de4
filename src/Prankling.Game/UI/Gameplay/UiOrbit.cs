/*
 * Keeps each child's starting position from Awake and, every frame, places the child at that
 * position rotated by one growing angle.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>Turns its child widgets slowly round its centre: the confetti of a celebration.</summary>
public sealed class UiOrbit : Component
{
    private Vector2[] homes = Array.Empty<Vector2>();
    private float angle;

    public float DegreesPerSecond { get; set; } = 40f;

    protected override void Awake()
    {
        homes = new Vector2[transform.ChildCount];
        for (int i = 0; i < homes.Length; i++)
            homes[i] = transform.GetChild(i).GameObject.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        // The confetti holds still with reduced motion.
        if (Core.PlayerSettings.ReducedMotion(Store)) return;
        angle += DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        // Children added after Awake have no stored home and stay put; removed ones shorten the
        // loop.
        int n = Math.Min(homes.Length, transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var rect = transform.GetChild(i).GameObject.GetComponent<UiRect>();
            if (rect is null) continue;
            var h = homes[i];
            // Rotated from the home, not the last position, so rounding errors don't build up. A
            // home of (100, 0) is at (0, 100) after 90 degrees.
            rect.AnchoredPosition = new Vector2(h.X * c - h.Y * s, h.X * s + h.Y * c);
        }
    }
}
