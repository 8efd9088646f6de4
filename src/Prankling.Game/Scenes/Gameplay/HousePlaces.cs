/*
 * Holds the fixed table of prank spots that level files refer to by name. The table is filled
 * while the static fields of House are set up: P turns the plain numbers of a row into a Place,
 * and ToDictionary indexes the rows by Name. Two rows with one name make ToDictionary throw, which
 * would stop House from being used at all. Names match by exact case, so "Sofa" does not find
 * "sofa". LevelFile takes a place's zone, prop start, landing point, trip flag and text as
 * defaults for a task, and refuses a place whose Prank differs from the task's.
 */
using System.Numerics;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// A place in the house where a prank can be played: the zone the baby stands in, where the prop waits and
/// where it lands, whether it is left on the floor for the father to trip on, and what the player reads.
/// </summary>
public sealed record Place(string Name, Prank Prank, Vector3 Zone, Vector3 PropStart, Vector3 Target, bool Trips, string Text);

public static partial class House
{
    /// <summary>Every place a level file can name, by its name.</summary>
    public static readonly IReadOnlyDictionary<string, Place> Places = new[]
    {
        // Bathroom.
        P("toilet", Prank.Phone, (8.6f, 6.1f), (8.6f, 0.75f, 6.4f), (8.6f, 0.5f, 7.35f), false, "Drop dad's phone in the toilet!"),
        P("bath", Prank.Phone, (7.6f, 4.1f), (7.8f, 0.8f, 4.6f), (9.15f, 0.5f, 4.1f), false, "Drop dad's phone in the bath!"),
        P("bathroom floor", Prank.Towel, (5.2f, 4.6f), (4.45f, 1.1f, 4.6f), (7f, 0.04f, 2.3f), true, "Throw the towel on the bathroom floor!"),
        // Kitchen.
        P("kitchen floor", Prank.Banana, (0.4f, 6.4f), (0.4f, 1.02f, 7.4f), (1f, 0.06f, 2.4f), true, "Throw the banana on the kitchen floor!"),
        P("fridge", Prank.Juice, (2.6f, 5.9f), (3.3f, 1.0f, 6.7f), (2.4f, 0.05f, 4.2f), true, "Spill the juice from the fridge!"),
        // Living room.
        P("living room door", Prank.Apple, (-4.3f, 5.9f), (-5.6f, 0.62f, 5.9f), (-6f, 0.08f, 1.9f), true, "Roll the apple into the living room door!"),
        P("sofa", Prank.Juice, (-8.2f, 2.6f), (-9.5f, 1.0f, 4.4f), (-6.4f, 0.62f, 4.1f), false, "Spill juice all over the sofa!"),
        // Hallway.
        P("hallway runner", Prank.Banana, (-3.6f, 0.2f), (-3.2f, 1.0f, 1.2f), (-1.2f, 0.04f, -0.2f), true, "Drop a banana on the hallway runner!"),
        // Nursery, laundry, bedroom.
        P("nursery door", Prank.Carpet, (-5.2f, -5f), (-6.6f, 0.03f, -5f), (-6.5f, 0.03f, -2.3f), true, "Drag the play mat into the nursery door!"),
        P("washing machine", Prank.Shirt, (0.6f, -6.1f), (1.4f, 0.75f, -7.2f), (-1.3f, 0.55f, -7.05f), false, "Toss dad's shirt in the washing machine!"),
        P("washing machine door", Prank.Machine, (-1.3f, -6.1f), (-1.3f, 0.55f, -7.05f), (-1.3f, 0.55f, -7.05f), false, "Shut the washing machine!"),
        P("dad's bed", Prank.Towel, (5.4f, -5.8f), (4.4f, 1.0f, -7.4f), (7.2f, 0.72f, -6.2f), false, "Throw the wet towel on dad's bed!"),
        // Garden.
        P("pond", Prank.Phone, (-7f, 11.2f), (-6.4f, 0.5f, 10.9f), (-7f, 0.05f, 13f), false, "Drop dad's phone in the pond!"),
        P("washing line", Prank.Towel, (0.4f, 13.9f), (0.4f, 1.55f, 15.2f), (0.6f, 0.04f, 11.6f), true, "Pull the towel off the washing line!"),
        P("paddling pool", Prank.Shirt, (1.2f, 10.6f), (0.6f, 0.6f, 9.4f), (3f, 0.25f, 11f), false, "Throw dad's shirt in the paddling pool!"),
        P("back door", Prank.Apple, (-2.4f, 11.4f), (-1.6f, 0.35f, 13.4f), (-4.6f, 0.08f, 8.8f), true, "Roll an apple to the back door!"),
        P("sandpit", Prank.Banana, (-3.4f, 13.6f), (-3.6f, 0.9f, 15.4f), (-1.4f, 0.1f, 13.2f), true, "Hide a banana in the sandpit!"),
        P("side gate", Prank.Carpet, (11.2f, 2.6f), (11.3f, 0.03f, 0.2f), (11.25f, 0.03f, 6.4f), true, "Drag the doormat into the side gate!"),
        // Shed.
        P("workbench", Prank.Juice, (9.8f, 13.9f), (10.6f, 1.0f, 15.3f), (9.2f, 0.05f, 12.8f), true, "Knock dad's juice off the workbench!"),
        P("lawnmower", Prank.Machine, (10.9f, 13.2f), (11.6f, 0.5f, 12.5f), (11.6f, 0.5f, 12.5f), false, "Shut the lawnmower's grass box!"),
        P("shed door", Prank.Carpet, (9.4f, 12.7f), (8.6f, 0.03f, 15.0f), (8.1f, 0.03f, 13.8f), true, "Drag the sack into the shed door!"),
        // Garage.
        P("freezer", Prank.Machine, (-15.1f, 0.9f), (-16.3f, 0.9f, 0.9f), (-16.3f, 0.9f, 0.9f), false, "Slam the freezer lid shut!"),
        P("car boot", Prank.Shirt, (-13.5f, 0.3f), (-11f, 0.9f, 1.3f), (-13.5f, 0.85f, -1.7f), false, "Toss dad's shirt into the car boot!"),
        P("car door", Prank.Banana, (-11.4f, -3.4f), (-10.7f, 1.1f, -5.4f), (-12.3f, 0.05f, -2.8f), true, "Drop a banana peel by the car door!"),
        P("garage floor", Prank.Towel, (-15.5f, -2.6f), (-16.6f, 1.0f, -3.4f), (-15.4f, 0.04f, -0.6f), true, "Throw the towel on the oily floor!"),
        P("garage door", Prank.Apple, (-11.4f, 0.8f), (-10.9f, 0.9f, 1.4f), (-10.4f, 0.08f, 0f), true, "Roll the apple into the garage door!"),
        P("paint tin", Prank.Phone, (-15.5f, -4.6f), (-16.5f, 1.0f, -4.2f), (-16.3f, 0.35f, -5.4f), false, "Drop dad's phone in the paint tin!"),
    }.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>
    /// The zone pair is X and Z, not X and Y: (8.6f, 6.1f) becomes (8.6, 0, 6.1), a point on the
    /// floor, while prop and target carry their height as the middle number. The trip flag is given
    /// by hand and does not follow from the height: the pond's target lies at 0.05 and does not
    /// trip, the sandpit's at 0.1 and does. Rows for Prank.Machine repeat the prop point as the
    /// target, because nothing is carried there.
    /// </summary>
    private static Place P(string name, Prank prank, (float X, float Z) zone, (float X, float Y, float Z) prop, (float X, float Y, float Z) target, bool trips, string text) =>
        new(name, prank, new(zone.X, 0f, zone.Z), new(prop.X, prop.Y, prop.Z), new(target.X, target.Y, target.Z), trips, text);
}
