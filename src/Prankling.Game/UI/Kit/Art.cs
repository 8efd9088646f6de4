/*
 * Builds each picture as a group of flat rounded panels under the given parent and returns the
 * group's transform. Parts are laid from back to front, so the order of the calls matters: a later
 * part covers an earlier one, and mouths are shaped by covering part of an oval in the background
 * colour. BabyFace, SadCloud and ToyCar use fixed design units scaled by the placement's width,
 * while RoundFace places its parts by fractions of the face.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>Pictures drawn from the kit's round shapes in the theme's art colours: faces, a cloud, a toy car.</summary>
public static class Art
{
    /// <summary>
    /// These four are read once, when the class is initialised; the other theme colours are read
    /// each time a picture is drawn.
    /// </summary>
    private static readonly Color Skin = Theme.Art.Skin;
    private static readonly Color Hair = Theme.Art.Hair;
    private static readonly Color Eye = Theme.Art.Eye;
    private static readonly Color Cheek = Theme.Art.Cheek;

    /// <summary>The baby's smiling face, scaled to the placement's size (drawn for 200 units).</summary>
    public static Transform BabyFace(Transform parent, Placement place)
    {
        var face = Ui.Group(parent, "Baby Face", place);
        // Only the width sets the scale, so a placement that is not square does not stretch the
        // face. A width of 100 gives 0.5 and a head of 98 by 95.
        var k = place.Size.X / 200f;
        void Disc(string name, float x, float y, float w, float h, Color c) =>
            Ui.Panel(face, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, Theme.Radius.Pill));
        // Slightly larger than the head and 8 units lower, so only a rim shows beneath it once the
        // head is drawn.
        Disc("Shadow", 0, -8, 200, 196, Theme.Art.Shadow);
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
        Disc("Mouth", 0, -42, 46, 26, Theme.Palette.Coral);
        // Skin over the top of the mouth makes the smile: the mouth spans -55 to -29 and this
        // covers -42 to -26, leaving the lower 13 units. It is wider than the mouth so that the
        // corners are covered too.
        Disc("Lip", 0, -34, 50, 16, Skin);
        return face;
    }

    /// <summary>A small grey cloud with a worried face: nothing comes through (drawn for 200 units wide).</summary>
    public static Transform SadCloud(Transform parent, Placement place)
    {
        var cloud = Ui.Group(parent, "Sad Cloud", place);
        var k = place.Size.X / 200f;
        var grey = Theme.Art.Cloud;
        void Disc(string name, float x, float y, float w, float h, Color c) =>
            Ui.Panel(cloud, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, Theme.Radius.Pill));
        Disc("Puff L", -55, -10, 90, 80, grey);
        Disc("Puff R", 55, -10, 90, 80, grey);
        Disc("Puff Top", 0, 15, 110, 100, grey);
        Disc("Base", 0, -25, 190, 60, grey);
        Disc("Eye L", -22, 0, 14, 18, Eye);
        Disc("Eye R", 22, 0, 14, 18, Eye);
        Disc("Mouth", 0, -30, 34, 14, Eye);
        // The reverse of the baby's smile: the mouth spans -37 to -23 and this hides all below
        // -30, so the upper 7 units remain as a frown. It must keep the cloud's grey to stay
        // unseen.
        Disc("Mouth Cut", 0, -36, 40, 12, grey);
        return cloud;
    }

    /// <summary>A toy car, side on (drawn for 240 units wide).</summary>
    public static Transform ToyCar(Transform parent, Placement place)
    {
        var car = Ui.Group(parent, "Toy Car", place);
        var k = place.Size.X / 240f;
        // The radius is scaled along with the size, which keeps the corners in proportion. A wheel
        // is 56 wide with radius 28, a full circle at any scale.
        void Part(string name, float x, float y, float w, float h, Color c, float r) =>
            Ui.Panel(car, name, Placement.Center(new(w * k, h * k), new(x * k, y * k)), new PanelStyle(c, r * k));
        Part("Cabin", -10, 30, 130, 60, Theme.Palette.Sky, 26);
        Part("Window", -10, 34, 100, 36, Theme.Art.Window, 14);
        // Drawn after the cabin and window to hide their lower edges: the body reaches up to 22,
        // while the cabin starts at 0 and the window at 16.
        Part("Body", 0, -10, 240, 64, Theme.Palette.Coral, 30);
        Part("Light", 108, -4, 18, 16, Theme.Art.Lamp, 8);
        Part("Wheel L", -70, -44, 56, 56, Theme.Art.Tyre, 28);
        Part("Wheel R", 70, -44, 56, 56, Theme.Art.Tyre, 28);
        Part("Hub L", -70, -44, 22, 22, Theme.Palette.White, 11);
        Part("Hub R", 70, -44, 22, 22, Theme.Palette.White, 11);
        return car;
    }

    /// <summary>A plain round baby face with a hair tuft: smiling, or crying when <paramref name="sad"/>.</summary>
    public static Transform RoundFace(Transform parent, Placement place, Color hair, bool sad = false)
    {
        // The head fills the group, but the features take their sizes from the placement, so it
        // has to carry a real size.
        var face = Ui.Group(parent, "Baby Face", place);
        var skin = Skin;
        var ink = Eye;
        Ui.Panel(face, "Head", Placement.Fill(), new PanelStyle(skin, Theme.Radius.Pill));
        Ui.Panel(face, "Hair", Placement.At(new Vector2(0.5f, 1f), new Vector2(0.42f, 0.2f) * Size(place), new Vector2(0, 2), new Vector2(0.5f, 1f)),
            new PanelStyle(hair, Theme.Radius.Pill));
        // Features are sized by the width alone, so eyes and cheeks keep their shape; the hair
        // above uses width and height.
        float s = Size(place).X;
        Ui.Panel(face, "Eye L", Placement.At(new Vector2(0.34f, 0.56f), new Vector2(s * 0.1f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        Ui.Panel(face, "Eye R", Placement.At(new Vector2(0.66f, 0.56f), new Vector2(s * 0.1f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        var cheek = Cheek;
        Ui.Panel(face, "Cheek L", Placement.At(new Vector2(0.22f, 0.4f), new Vector2(s * 0.14f, s * 0.09f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(cheek, Theme.Radius.Pill));
        Ui.Panel(face, "Cheek R", Placement.At(new Vector2(0.78f, 0.4f), new Vector2(s * 0.14f, s * 0.09f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(cheek, Theme.Radius.Pill));
        if (sad)
        {
            var tear = Theme.Palette.Sky;
            // Added after the cheeks, since each tear overlaps the inner edge of one.
            Ui.Panel(face, "Tear L", Placement.At(new Vector2(0.3f, 0.4f), new Vector2(s * 0.08f, s * 0.14f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(tear, Theme.Radius.Pill));
            Ui.Panel(face, "Tear R", Placement.At(new Vector2(0.7f, 0.4f), new Vector2(s * 0.08f, s * 0.14f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(tear, Theme.Radius.Pill));
            Ui.Panel(face, "Mouth", Placement.At(new Vector2(0.5f, 0.24f), new Vector2(s * 0.16f, s * 0.12f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        }
        else
        {
            Ui.Panel(face, "Smile", Placement.At(new Vector2(0.5f, 0.27f), new Vector2(s * 0.34f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(Theme.Palette.Coral, Theme.Radius.Pill));
            // Skin over the upper part of the smile leaves a curve. On a 200 by 200 face the smile
            // spans 41 to 67 and this covers 55 to 69, so 14 units show.
            Ui.Panel(face, "Smile Top", Placement.At(new Vector2(0.5f, 0.31f), new Vector2(s * 0.36f, s * 0.07f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(skin, Theme.Radius.Pill));
        }
        return face;
    }

    private static Vector2 Size(Placement place) => place.Size;
}
