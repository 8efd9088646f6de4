using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The guide line's look: a mint ribbon with a soft white border under it, so that it stands out on
/// every floor colour and leads the eye to the live task.
/// </summary>
public static class GuideLineLook
{
    /// <summary>The loadable resource the guide line takes its material from.</summary>
    public const string MaterialResource = "material/path_mat";
    public const float Width = 0.3f;
    public const float BorderWidth = 0.46f;
    private static readonly Color Core = Color.FromHex("#5FE3B2");
    private static readonly Color Border = Color.FromHex("#FFFFFFB8");

    public static Material CreateMaterial() => new("path_mat", Core, lit: false) { Emission = 0.5f };

    /// <summary>Makes the line's material loadable as "material/path_mat"; scenes call it while building.</summary>
    public static void Register(ResourceCatalog resources)
    {
        if (!resources.Contains(MaterialResource))
            resources.Register(MaterialResource, CreateMaterial());
    }

    /// <summary>
    /// Sets the line's width and colour, and adds the border ribbon that follows it once the line sits on
    /// an object (called as a configure step, before that, it sets the looks only: add the border then with
    /// <see cref="AddBorder"/>).
    /// </summary>
    public static void Style(LineRenderer line)
    {
        line.Width = Width;
        line.Color = Core;
        if (line.gameObject is not null) AddBorder(line);
    }

    /// <summary>A wider, soft white ribbon under the line that copies its points.</summary>
    public static void AddBorder(LineRenderer line)
    {
        var border = new GameObject(line.gameObject.Name + " Border", line.transform);
        var lr = border.AddComponent<LineRenderer>();
        lr.Width = BorderWidth;
        lr.SharedMaterial = new Material("path_border", Border, lit: false);
        lr.PositionCount = 0;
        border.AddComponent<LineEcho>(e => e.Source = line);
    }
}
