using System.Numerics;

namespace Prankling.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,
    /// <summary>The reference resolution is fitted to the window by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
    /// <summary>
    /// The whole reference resolution fits inside the window: the side that is short for it sets the scale,
    /// and the other side gains room. Nothing laid out for the reference size is ever cut off.
    /// </summary>
    Expand,
}

/// <summary>
/// The root of a UI tree. Widgets below it are laid out in canvas units and drawn in hierarchy order
/// (later siblings on top); canvases are drawn by <see cref="SortOrder"/>, higher on top.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 fits the width, 1 the height, between blends the two (in log space, so halving and doubling balance).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit when <see cref="ScaleMode"/> is constant.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit for a window of this size.</summary>
    public float GetScale(Vector2 screenSize)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        if (ScaleMode == CanvasScaleMode.Expand) return MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        float m = MathX.Clamp01(MatchWidthOrHeight);
        float lw = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float lh = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * m);
    }

    /// <summary>The canvas's own size in canvas units for a window of this size.</summary>
    public Vector2 GetCanvasSize(Vector2 screenSize) => screenSize / GetScale(screenSize);

    internal int RegistrationIndex;

    internal override void OnAttached() => Runtime.Ui.Register(this);
    internal override void OnDetached() => Runtime.Ui.Unregister(this);
}
