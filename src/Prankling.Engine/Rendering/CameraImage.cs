namespace Prankling.Engine;

/// <summary>A UI picture of what a camera draws into a render texture: the picture-in-picture of a second camera.</summary>
public sealed class CameraImage : UiWidget
{
    public RenderTexture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
}
