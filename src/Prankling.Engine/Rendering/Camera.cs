namespace Prankling.Engine;

public enum CameraClear
{
    /// <summary>Fill with the clear colour and reset depth.</summary>
    SolidColor,
    /// <summary>Keep the colour of cameras drawn before, reset depth only.</summary>
    DepthOnly,
    /// <summary>Draw over what is there.</summary>
    Nothing,
}

/// <summary>An image the renderer draws into, for a camera whose picture is shown in the UI.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; }
    /// <summary>Set by the renderer each time it draws into the texture.</summary>
    public int RenderedFrame { get; set; } = -1;
}

/// <summary>
/// A view of the scene along the object's forward axis. Active screen cameras draw in order of depth
/// (lowest first); a camera with a target texture draws into it instead.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 200f;
    public Color ClearColor { get; set; } = Color.FromBytes(190, 220, 240);
    public CameraClear Clear { get; set; } = CameraClear.SolidColor;
    public float Depth { get; set; }
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Redraw the target texture every this many frames (1 = every frame).</summary>
    public int TextureUpdateInterval { get; set; } = 2;

    internal override void OnAttached() => Runtime.Rendering.Add(this);
    internal override void OnDetached() => Runtime.Rendering.Remove(this);
}
