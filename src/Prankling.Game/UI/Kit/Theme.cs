using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>How a panel looks: its colour and corner radius.</summary>
public sealed record PanelStyle(Color Color, float Radius);

/// <summary>How a text looks: its size, colour and weight (bold texts get a soft shadow).</summary>
public sealed record TextStyle(float Size, Color Color, bool Bold = false, TextAlignment Alignment = TextAlignment.Center);

/// <summary>How a button looks: its face, its label, and the tints for hover, press and disabled.</summary>
public sealed record ButtonStyle(Color Face, TextStyle Label, float Radius)
{
    public Color Hover { get; init; } = new(1.06f, 1.06f, 1.06f);
    public Color Pressed { get; init; } = new(0.88f, 0.88f, 0.88f);
    public Color Disabled { get; init; } = new(0.8f, 0.8f, 0.8f, 0.55f);
}

/// <summary>How a slider looks: its track, the filled part and the handle.</summary>
public sealed record SliderStyle(Color Track, Color Fill, Color Handle);

/// <summary>How a meter looks: the track behind the fill and the fill itself.</summary>
public sealed record MeterStyle(Color Track, Color Fill, float Radius);

/// <summary>
/// The one look of the whole game: a warm cream card on bright, friendly colours, big rounded corners
/// and texts sized to read at 1280x720. Every screen takes its colours, sizes and button looks from here,
/// so a change here restyles every screen.
/// </summary>
public static class Theme
{
    /// <summary>Canvases are laid out for this size and scaled to the window.</summary>
    public static readonly System.Numerics.Vector2 ReferenceResolution = new(1280, 720);

    /// <summary>The colours, by the part they play.</summary>
    public static class Palette
    {
        /// <summary>Behind screens that have no 3D view: a clear, happy sky.</summary>
        public static readonly Color Background = Color.FromHex("#8FD3F4");
        public static readonly Color Card = Color.FromHex("#FFF6E8F0");
        public static readonly Color CardSolid = Color.FromHex("#FFF6E8");
        public static readonly Color Chip = Color.FromHex("#FFF6E8E0");
        public static readonly Color Frame = Color.FromHex("#FFFFFF");
        public static readonly Color Backdrop = Color.FromHex("#1E3A5C4D");
        public static readonly Color Shadow = Color.FromHex("#1E3A5C40");
        public static readonly Color Ink = Color.FromHex("#6B5B53");
        public static readonly Color InkSoft = Color.FromHex("#9A8A80");
        public static readonly Color Coral = Color.FromHex("#E0706A");
        public static readonly Color Orange = Color.FromHex("#FFB547");
        public static readonly Color Mint = Color.FromHex("#7CC6A4");
        public static readonly Color Sky = Color.FromHex("#5AB4E8");
        public static readonly Color Berry = Color.FromHex("#C86FC9");
        public static readonly Color Gold = Color.FromHex("#C98A1E");
        public static readonly Color Sand = Color.FromHex("#EADBC8");
        public static readonly Color SandDeep = Color.FromHex("#E0C9AE");
        public static readonly Color Glass = Color.FromHex("#FFFFFFB0");
        public static readonly Color White = Color.White;
    }

    /// <summary>Corner radii in canvas units; <see cref="Pill"/> rounds the shorter side fully.</summary>
    public static class Radius
    {
        public const float Small = 12f;
        public const float Medium = 22f;
        public const float Large = 30f;
        public const float Pill = 999f;
    }

    /// <summary>Font sizes in canvas units.</summary>
    public static class FontSize
    {
        public const float Display = 48f;
        public const float Title = 34f;
        public const float Heading = 26f;
        public const float Button = 24f;
        public const float Body = 18f;
        public const float Caption = 15f;
    }

    public static class Texts
    {
        public static readonly TextStyle Display = new(FontSize.Display, Palette.Coral, Bold: true);
        public static readonly TextStyle Title = new(FontSize.Title, Palette.Coral, Bold: true);
        public static readonly TextStyle Heading = new(FontSize.Heading, Palette.Ink, Bold: true);
        public static readonly TextStyle Body = new(FontSize.Body, Palette.Ink);
        public static readonly TextStyle Caption = new(FontSize.Caption, Palette.InkSoft);
        /// <summary>Bold white, for texts on coloured chips and buttons.</summary>
        public static readonly TextStyle OnColor = new(FontSize.Body, Palette.White, Bold: true);
        /// <summary>Counters: coins, scores.</summary>
        public static readonly TextStyle Counter = new(22f, Palette.Gold, Bold: true);
    }

    public static class Panels
    {
        /// <summary>The cream card that holds a screen's controls.</summary>
        public static readonly PanelStyle Card = new(Palette.Card, Radius.Large);
        /// <summary>A small cream chip for a counter or a hint.</summary>
        public static readonly PanelStyle Chip = new(Palette.Chip, Radius.Pill);
        /// <summary>A white frame round a picture.</summary>
        public static readonly PanelStyle Frame = new(Palette.Frame, Radius.Medium);
        /// <summary>A coloured tag with white text on it.</summary>
        public static readonly PanelStyle Tag = new(Palette.Coral, Radius.Pill);
        /// <summary>The dim layer behind a popup.</summary>
        public static readonly PanelStyle Backdrop = new(Palette.Backdrop, 0f);
    }

    public static class Buttons
    {
        /// <summary>The one thing to press on a screen.</summary>
        public static readonly ButtonStyle Primary = new(Palette.Orange, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>Go on, confirm, accept.</summary>
        public static readonly ButtonStyle Go = new(Palette.Mint, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>Other choices beside the primary one.</summary>
        public static readonly ButtonStyle Secondary = new(Palette.Sky, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>Back, decline, quit.</summary>
        public static readonly ButtonStyle Quiet = new(Palette.Sand, new TextStyle(FontSize.Button, Palette.Ink, Bold: true), Radius.Pill);
        /// <summary>A choice that is picked out among others (a selected option).</summary>
        public static readonly ButtonStyle Chosen = new(Palette.Coral, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>The round close control of a popup.</summary>
        public static readonly ButtonStyle Close = new(Palette.Coral, new TextStyle(36f, Palette.White, Bold: true), Radius.Pill);
    }

    public static readonly SliderStyle Slider = new(Palette.SandDeep, Palette.Mint, Palette.White);

    public static class Meters
    {
        public static readonly MeterStyle Bar = new(Palette.Sand, Palette.Mint, Radius.Pill);
        public static readonly MeterStyle Ring = new(Palette.Glass, Palette.Mint, Radius.Pill);
    }
}
