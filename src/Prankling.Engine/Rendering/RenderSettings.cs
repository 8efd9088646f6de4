namespace Prankling.Engine;

/// <summary>Scene-wide look: ambient light from sky and ground, fog, and where shadow blobs fall.</summary>
public sealed class RenderSettings : Component
{
    /// <summary>Ambient light from above.</summary>
    public Color AmbientColor { get; set; } = Color.FromBytes(150, 160, 185);
    /// <summary>Ambient light from below (bounced off the floor).</summary>
    public Color GroundAmbientColor { get; set; } = Color.FromBytes(120, 100, 90);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = Color.FromBytes(200, 215, 230);
    public float FogStart { get; set; } = 20f;
    public float FogEnd { get; set; } = 60f;
    /// <summary>Height of the floor that shadow blobs are drawn on.</summary>
    public float GroundHeight { get; set; }
    /// <summary>Darkness of a shadow blob's centre, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.35f;

    internal override void OnAttached() => Runtime.Rendering.Add(this);
    internal override void OnDetached() => Runtime.Rendering.Remove(this);
}
