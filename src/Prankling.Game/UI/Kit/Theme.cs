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
        /// <summary>The band under the sound captions: dark and see-through, so white lines read over any view.</summary>
        public static readonly Color CaptionBand = Color.FromHex("#140F1AC8");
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
        /// <summary>The power-up icons: the magnet's red and steel tips, the running shoe's pink.</summary>
        public static readonly Color MagnetRed = Color.FromHex("#E63946");
        public static readonly Color MagnetSteel = Color.FromHex("#DDE3EA");
        public static readonly Color ShoePink = Color.FromHex("#FF006E");
        /// <summary>A deeper dim, behind a popup over a busy 3D view.</summary>
        public static readonly Color BackdropDeep = Color.FromHex("#1E3A5C88");
        /// <summary>The soft highlight across the top of a chunky button.</summary>
        public static readonly Color Shine = Color.FromHex("#FFFFFF38");
        /// <summary>The shadow under a big logo.</summary>
        public static readonly Color LogoShadow = Color.FromHex("#8C3B3566");
        /// <summary>Offers and badges that ask for an advertisement.</summary>
        public static readonly Color Sunny = Color.FromHex("#FFE066");
        public static readonly Color Honey = Color.FromHex("#FFC83D");
        public static readonly Color Plum = Color.FromHex("#3D2C5C");
        public static readonly Color Peach = Color.FromHex("#FCE3C4");
        /// <summary>A coin: its rim is <see cref="Gold"/>, then its face and a bright middle.</summary>
        public static readonly Color CoinFace = Color.FromHex("#FFC53D");
        public static readonly Color CoinShine = Color.FromHex("#FFE08A");
        /// <summary>Something locked: a solid tile, a veil over a picture, and a hole (a keyhole).</summary>
        public static readonly Color Locked = Color.FromHex("#5A4A5A");
        public static readonly Color LockVeil = Color.FromHex("#2B1E3A66");
        public static readonly Color Hollow = Color.FromHex("#00000066");
        /// <summary>The tint of a locked button (its face multiplied by it).</summary>
        public static readonly Color LockedTint = Color.FromHex("#9E999E");
        /// <summary>The veil over a thing already done or collected.</summary>
        public static readonly Color DoneVeil = Color.FromHex("#7CC6A4D8");
        /// <summary>Dark glass laid over an advertisement: its close control, countdown and strips.</summary>
        public static readonly Color Night = Color.FromHex("#1A1429");
        /// <summary>Bright faces to tell a row of things apart (levels), in order.</summary>
        public static readonly IReadOnlyList<Color> Brights = new[] { Orange, Mint, Sky, Berry, Coral };
    }

    /// <summary>The colours of the kit's drawn pictures (faces, the cloud, the toy car).</summary>
    public static class Art
    {
        public static readonly Color Skin = Color.FromHex("#FFD5B8");
        public static readonly Color Hair = Color.FromHex("#C98B52");
        public static readonly Color Eye = Color.FromHex("#3B2F2F");
        public static readonly Color Cheek = Color.FromHex("#FFB3A7");
        public static readonly Color Shadow = Color.FromHex("#00000022");
        public static readonly Color Cloud = Color.FromHex("#C9D6E3");
        public static readonly Color Window = Color.FromHex("#DDF3FF");
        public static readonly Color Lamp = Color.FromHex("#FFE27A");
        public static readonly Color Tyre = Color.FromHex("#46506A");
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
        /// <summary>The game's name on the title screen.</summary>
        public const float Logo = 86f;
        /// <summary>The heading of a full-screen card.</summary>
        public const float Headline = 44f;
        public const float Display = 48f;
        public const float Title = 34f;
        public const float Heading = 26f;
        public const float Lead = 22f;
        public const float Button = 24f;
        public const float Body = 18f;
        public const float Caption = 15f;
        public const float Tag = 16f;
    }

    public static class Texts
    {
        public static readonly TextStyle Logo = new(FontSize.Logo, Palette.Coral, Bold: true);
        public static readonly TextStyle Headline = new(FontSize.Headline, Palette.Coral, Bold: true);
        public static readonly TextStyle Display = new(FontSize.Display, Palette.Coral, Bold: true);
        public static readonly TextStyle Title = new(FontSize.Title, Palette.Coral, Bold: true);
        public static readonly TextStyle Heading = new(FontSize.Heading, Palette.Ink, Bold: true);
        /// <summary>The sentence under a heading on a popup.</summary>
        public static readonly TextStyle Lead = new(FontSize.Lead, Palette.Ink);
        public static readonly TextStyle Body = new(FontSize.Body, Palette.Ink);
        /// <summary>A quiet hint at body size.</summary>
        public static readonly TextStyle Hint = new(FontSize.Body, Palette.InkSoft);
        public static readonly TextStyle Caption = new(FontSize.Caption, Palette.InkSoft);
        /// <summary>Bold white, for texts on coloured chips and buttons.</summary>
        public static readonly TextStyle OnColor = new(FontSize.Body, Palette.White, Bold: true);
        /// <summary>Counters: coins, scores.</summary>
        public static readonly TextStyle Counter = new(22f, Palette.Gold, Bold: true);
        /// <summary>Bold white on dark glass over an advertisement.</summary>
        public static readonly TextStyle OnNight = new(FontSize.Title, Palette.White, Bold: true);
        /// <summary>The "AD" on a badge.</summary>
        public static readonly TextStyle AdTag = new(FontSize.Tag, Palette.Plum, Bold: true);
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
        /// <summary>The deeper dim behind a popup over a busy 3D view.</summary>
        public static readonly PanelStyle BackdropDeep = new(Palette.BackdropDeep, 0f);
        /// <summary>A solid cream card, for popups over other cards.</summary>
        public static readonly PanelStyle PopupCard = new(Palette.CardSolid, Radius.Large);
        /// <summary>The small badge that marks an advertisement or a button that asks for one.</summary>
        public static readonly PanelStyle AdTag = new(Palette.Honey, Radius.Small);
        /// <summary>Dark glass over an advertisement (its countdown).</summary>
        public static readonly PanelStyle Night = new(Palette.Night.WithAlpha(0.75f), Radius.Pill);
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
        /// <summary>Back, done and quit over a busy 3D view, where the quiet sand would not stand out.</summary>
        public static readonly ButtonStyle Back = new(Palette.Coral, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>Gifts and treats.</summary>
        public static readonly ButtonStyle Treat = new(Palette.Berry, new TextStyle(FontSize.Button, Palette.White, Bold: true), Radius.Pill);
        /// <summary>Something on offer for watching an advertisement.</summary>
        public static readonly ButtonStyle Offer = new(Palette.Sunny, new TextStyle(FontSize.Button, Palette.Gold, Bold: true), Radius.Pill);
        /// <summary>The close control of a full-screen advertisement: dark glass that reads on any picture.</summary>
        public static readonly ButtonStyle AdClose = new(Palette.Night.WithAlpha(0.7f), new TextStyle(44f, Palette.White, Bold: true), Radius.Pill);
        /// <summary>A dark strip across the foot of an advertisement that leads back to the game.</summary>
        public static readonly ButtonStyle AdStrip = new(Palette.Night.WithAlpha(0.85f), new TextStyle(30f, Palette.White, Bold: true), 0f);
    }

    public static readonly SliderStyle Slider = new(Palette.SandDeep, Palette.Mint, Palette.White);

    public static class Meters
    {
        public static readonly MeterStyle Bar = new(Palette.Sand, Palette.Mint, Radius.Pill);
        public static readonly MeterStyle Ring = new(Palette.Glass, Palette.Mint, Radius.Pill);
        /// <summary>Time running out on dark glass.</summary>
        public static readonly MeterStyle Countdown = new(Palette.White.WithAlpha(0.18f), Palette.Honey, Radius.Pill);
    }
}
