namespace Prankling.Engine;

/// <summary>A sun: light that travels along its object's forward axis.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.FromBytes(255, 244, 226);
    public float Intensity { get; set; } = 1f;

    internal override void OnAttached() => Runtime.Rendering.Add(this);
    internal override void OnDetached() => Runtime.Rendering.Remove(this);
}
