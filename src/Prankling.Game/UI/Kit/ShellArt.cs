/*
 * Builds each picture as a group holding flat, rounded panels, with no image files. Every method
 * divides the placement's width by the width the picture was drawn for, then multiplies all
 * offsets and sizes by that factor, measured from the group's centre. Later parts cover earlier
 * ones, so the order of the calls is part of the drawing. The group's transform is returned for
 * the caller to move or animate as one.
 */
using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>Pictures drawn from the kit's round shapes, for the screens around the game.</summary>
public static class ShellArt
{
    private static readonly Color Skin = Color.FromHex("#FFD5B8");
    private static readonly Color Hair = Color.FromHex("#C98B52");
    /// <summary>
    /// Also paints the cloud's eyes and mouth, so a change here shows in both pictures.
    /// </summary>
    private static readonly Color Eye = Color.FromHex("#3B2F2F");
    private static readonly Color Cheek = Color.FromHex("#FFB3A7");

    /// <summary>The baby's smiling face, scaled to the placement's size (drawn for 200 units).</summary>
    public static Transform BabyFace(Transform parent, Placement place)
    {
        var face = Ui.Group(parent, "Baby Face", place);
        // Only the width sets the scale: 300 wide gives 1.5, whatever the height. The width must
        // be a real size, since a stretched placement such as Fill holds zero or a negative inset
        // there.
        var k = place.Size.X / 200f;
        void Disc(string name, float x, float y, float w, float h, Color c) =>
            Ui.Panel(face, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, Theme.Radius.Pill));
        Disc("Shadow", 0, -8, 200, 196, Color.FromHex("#00000022"));
        // The ears reach 118 units from the centre, so they stick out past the 200-unit box.
        Disc("Ear L", -96, 0, 44, 52, Skin);
        Disc("Ear R", 96, 0, 44, 52, Skin);
        Disc("Head", 0, 0, 196, 190, Skin);
        Disc("Curl", 0, 96, 46, 40, Hair);
        Disc("Curl Tip", 18, 110, 22, 20, Hair);
        Disc("Eye L", -40, 14, 26, 32, Eye);
        Disc("Eye R", 40, 14, 26, 32, Eye);
        Disc("Shine L", -35, 22, 9, 9, Color.White);
        Disc("Shine R", 45, 22, 9, 9, Color.White);
        Disc("Cheek L", -62, -22, 38, 24, Cheek);
        Disc("Cheek R", 62, -22, 38, 24, Cheek);
        Disc("Mouth", 0, -42, 46, 26, Color.FromHex("#E0706A"));
        // Skin-coloured, it hides the mouth above -42 and leaves the lower curve, down to -55, as
        // a smile.
        Disc("Lip", 0, -34, 50, 16, Skin);
        return face;
    }

    /// <summary>A small grey cloud with a worried face: nothing comes through (drawn for 200 units wide).</summary>
    public static Transform SadCloud(Transform parent, Placement place)
    {
        var cloud = Ui.Group(parent, "Sad Cloud", place);
        var k = place.Size.X / 200f;
        var grey = Color.FromHex("#C9D6E3");
        void Disc(string name, float x, float y, float w, float h, Color c) =>
            Ui.Panel(cloud, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, Theme.Radius.Pill));
        Disc("Puff L", -55, -10, 90, 80, grey);
        Disc("Puff R", 55, -10, 90, 80, grey);
        Disc("Puff Top", 0, 15, 110, 100, grey);
        Disc("Base", 0, -25, 190, 60, grey);
        Disc("Eye L", -22, 0, 14, 18, Eye);
        Disc("Eye R", 22, 0, 14, 18, Eye);
        Disc("Mouth", 0, -30, 34, 14, Eye);
        // Must match the base's grey: it hides the mouth below -30, leaving a downturned arch.
        Disc("Mouth Cut", 0, -36, 40, 12, grey);
        return cloud;
    }

    /// <summary>A toy car, side on (drawn for 240 units wide).</summary>
    public static Transform ToyCar(Transform parent, Placement place)
    {
        var car = Ui.Group(parent, "Toy Car", place);
        var k = place.Size.X / 240f;
        // Radii are scaled too, unlike the pill discs, so a 56-unit wheel with radius 28 stays
        // round at any size.
        void Part(string name, float x, float y, float w, float h, Color c, float r) =>
            Ui.Panel(car, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, r * k));
        Part("Cabin", -10, 30, 130, 60, Theme.Palette.Sky, 26);
        Part("Window", -10, 34, 100, 36, Color.FromHex("#DDF3FF"), 14);
        // Drawn after the cabin and window to cover their lower edges, up to 22.
        Part("Body", 0, -10, 240, 64, Theme.Palette.Coral, 30);
        Part("Light", 108, -4, 18, 16, Color.FromHex("#FFE27A"), 8);
        Part("Wheel L", -70, -44, 56, 56, Color.FromHex("#46506A"), 28);
        Part("Wheel R", 70, -44, 56, 56, Color.FromHex("#46506A"), 28);
        Part("Hub L", -70, -44, 22, 22, Theme.Palette.White, 11);
        Part("Hub R", 70, -44, 22, 22, Theme.Palette.White, 11);
        return car;
    }
}
