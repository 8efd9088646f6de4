using Prankling.Engine;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// The light of the gameplay scene for a time of day: the morning's high sun and pale sky, or the evening's low
/// orange sun, dusky sky and every lamp of the house lit. A level applies its own as it is switched on.
/// </summary>
public sealed class HouseLights
{
    public static readonly Color MorningSky = Color.FromHex("#BFE4F5");
    public static readonly Color EveningSky = Color.FromHex("#2B3560");

    public required RenderSettings Settings { get; init; }
    public required DirectionalLight Sun { get; init; }
    public required GameObject EveningLamps { get; init; }
    public required Runtime Runtime { get; init; }

    public TimeOfDay Current { get; private set; } = TimeOfDay.Morning;

    public void Apply(TimeOfDay light)
    {
        Current = light;
        bool evening = light == TimeOfDay.Evening;
        Settings.AmbientColor = Color.FromHex(evening ? "#474C78" : "#8A90B0");
        Settings.GroundAmbientColor = Color.FromHex(evening ? "#524034" : "#9A7A66");
        Sun.Color = evening ? Color.FromHex("#FFB070") : SceneLight.SunColor;
        Sun.Intensity = evening ? 0.38f : 0.68f;
        Sun.transform.Rotation = MathX.Euler(evening ? 28f : 55f, evening ? 250f : -30f, 0f);
        EveningLamps.SetActive(evening);
        // Every camera that shows the house clears to the sky of the hour; the father's small view keeps its own.
        foreach (var cam in Runtime.FindAll<Camera>(includeInactive: true))
            if (cam.TargetTexture is null && (cam.ClearColor == MorningSky || cam.ClearColor == EveningSky))
                cam.ClearColor = evening ? EveningSky : MorningSky;
    }
}
