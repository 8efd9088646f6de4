using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>The "Render Settings" and the warm "Sun" a lit scene starts with; each scene picks its own mood.</summary>
public static class SceneLight
{
    public static readonly Color SunColor = Color.FromHex("#FFF1DC");

    /// <summary>Sky and ground ambient as hex colours, the sun's pitch and yaw in degrees; shadow strength left at the engine's default when null.</summary>
    public static DirectionalLight Add(SceneContext ctx, string sky, string ground, float sunPitch, float sunYaw, float sunIntensity, float? shadowStrength = null)
    {
        var settings = ctx.Create("Render Settings").AddComponent<RenderSettings>();
        settings.AmbientColor = Color.FromHex(sky);
        settings.GroundAmbientColor = Color.FromHex(ground);
        if (shadowStrength is { } s) settings.ShadowStrength = s;
        var sun = ctx.Create("Sun");
        sun.Transform.Rotation = MathX.Euler(sunPitch, sunYaw, 0f);
        return sun.AddComponent<DirectionalLight>(l => { l.Color = SunColor; l.Intensity = sunIntensity; });
    }
}
