using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Gameplay;

/// <summary>The ring round the revive countdown: full at 10, empty at 0.</summary>
public sealed class CountdownRing : Component
{
    protected override void Update()
    {
        var revive = gameObject.GetComponentInParent<ReviveManager>();
        var ring = GetComponent<Image>();
        if (revive is null || ring is null) return;
        ring.FillAmount = revive.counter / 10f;
    }
}

/// <summary>Shows the stored coin total in a sentence, rewritten only when it changes.</summary>
public sealed class StoredCoinsText : Component
{
    private int shown = int.MinValue;

    public Text? Label { get; set; }
    /// <summary>Composite format with the total as {0}.</summary>
    public string Format { get; set; } = "{0}";

    protected override void Update()
    {
        if (Label is null) return;
        int coins = Store.GetInt(GameConfigration.playerCoins);
        if (coins == shown) return;
        shown = coins;
        Label.Value = string.Format(CultureInfo.InvariantCulture, Format, coins);
    }
}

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
        angle += DegreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        int n = Math.Min(homes.Length, transform.ChildCount);
        for (int i = 0; i < n; i++)
        {
            var rect = transform.GetChild(i).GameObject.GetComponent<UiRect>();
            if (rect is null) continue;
            var h = homes[i];
            rect.AnchoredPosition = new Vector2(h.X * c - h.Y * s, h.X * s + h.Y * c);
        }
    }
}
