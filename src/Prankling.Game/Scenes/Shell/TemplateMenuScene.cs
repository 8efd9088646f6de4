using Prankling.Engine;
using Prankling.Game.UI.TemplateMenu;

namespace Prankling.Game.Scenes.Shell;

/// <summary>The template menu as a scene of its own: nothing but its pages.</summary>
public static class TemplateMenuScene
{
    public const string Name = "TemplateMenu";

    public static void Build(SceneContext ctx) => TemplateMenuUi.Build(ctx);
}
