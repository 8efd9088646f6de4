namespace Prankling.Game.UI.Kit;

/// <summary>
/// Every canvas's sort order, in one table: a higher layer draws over a lower one and takes the click first.
/// Two canvases on one layer would be ordered by which was made later, so each kind has a layer of its own.
/// </summary>
public static class Layers
{
    /// <summary>A scene's own screens (menus, start-up, previews).</summary>
    public const int Screen = 0;
    /// <summary>A cut scene's caption, over the level's view.</summary>
    public const int CutSceneCaption = 5;
    /// <summary>The level's HUD and its panels.</summary>
    public const int Hud = 10;
    /// <summary>Captions of the level's sound cues, over the HUD's panels.</summary>
    public const int Captions = 20;
    /// <summary>The loading screen, made anew by each scene that leaves through it.</summary>
    public const int Loading = 100;
    /// <summary>The no-connection popup, kept for the whole run: above loading, since the connection can drop during a load.</summary>
    public const int Connectivity = 200;
    /// <summary>The "NoVideo" popup after a failed advertisement.</summary>
    public const int NoVideo = 900;
    /// <summary>The ad network's banners and medium rectangles, over the whole game.</summary>
    public const int AdView = 10000;
    /// <summary>The ad network's full-screen advertisements, over its banners.</summary>
    public const int AdFullScreen = 10010;
}
