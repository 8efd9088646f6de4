using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>The guide line's look: a soft, glowing mint ribbon that stands out on every floor colour.</summary>
public static class GuideLineLook
{
    public const float Width = 0.34f;

    public static Material CreateMaterial() =>
        new("path_mat", Color.FromHex("#7CF0C4E6"), lit: false) { Emission = 0.6f };

    /// <summary>Makes the line's material loadable as "material/path_mat"; scenes call it while building.</summary>
    public static void Register(ResourceCatalog resources)
    {
        if (!resources.Contains(NavmeshPathDraw.MaterialResource))
            resources.Register(NavmeshPathDraw.MaterialResource, CreateMaterial());
    }

    /// <summary>Sets up a line renderer as the guide ribbon (width and fallback colour).</summary>
    public static void Style(LineRenderer line)
    {
        line.Width = Width;
        line.Color = Color.FromHex("#7CF0C4E6");
    }
}
