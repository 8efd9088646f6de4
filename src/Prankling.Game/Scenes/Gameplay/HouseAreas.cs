/*
 * Builds the surroundings of the house out of primitive shapes: garage, garden, shed, and the
 * lamps indoors and out. The pattern throughout is that Furniture makes a root object at a place,
 * Part hangs renderers on it in the root's own axes, and Solid gives the root one box that blocks
 * movement. Things without a Solid call, such as stains, sand and flowers, get no block here. The
 * builders send their lights through Lamp, which reads the shared Lamps holder, so that field has
 * to be set before they run if evening glows are wanted. Wall colours and lamp tints come from
 * Rooms, looked up by exact name.
 */
using System.Numerics;
using Prankling.Engine;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>The areas round the house: the garage, the garden with its shed, and the lamps of every room.</summary>
public static partial class House
{
    /// <summary>Where the evening's glows are put while the house is built (null outside the build).</summary>
    private static Transform? Lamps;

    /// <summary>
    /// Builds three walls and leaves the side at MinX alone, then furnishes the floor between them.
    /// Positions of roots are written as plain numbers, so moving GarageX0 or GarageZ0 shifts the
    /// walls but not the car, bench or shelves.
    /// </summary>
    private static void BuildGarage(SceneContext ctx, Transform t)
    {
        // First throws if no room has exactly this name, so renaming the room in Rooms stops the
        // build here.
        var wall = Rooms.First(r => r.Name == "Garage").Wall;
        var outside = C("#E3D9CB");
        // The two colours trade places between this wall and the one at GarageZ0, because the
        // garage lies on opposite sides of them. Both walls start 0.1 before GarageX0 so that the
        // corners with the end wall close.
        WallAlongX(ctx, t, "Garage Wall", GarageZ1, GarageX0 - 0.1f, MinX, outside, wall);
        WallAlongX(ctx, t, "Garage Wall", GarageZ0, GarageX0 - 0.1f, MinX, wall, outside);
        WallAlongZ(ctx, t, "Garage Wall", GarageX0, GarageZ0, GarageZ1, wall, outside);

        // The roller door onto the drive, shut.
        var roller = Furniture(ctx, t, "Roller Door", new(-13.5f, 0f, GarageZ0 + 0.13f));
        // Slats are 0.26 tall at a pitch of 0.27, leaving a 0.01 gap between neighbours. The
        // lowest is centred at 0.15 and the eighth at 0.15 + 7 * 0.27 = 2.04, so the door reaches
        // about 2.17.
        for (int i = 0; i < 8; i++)
            Part(ctx, roller.Transform, "Slat", PrimitiveShape.Box, C(i % 2 == 0 ? "#C7CCD1" : "#B8BEC4"), new(0f, 0.15f + i * 0.27f, 0f), new(3.4f, 0.26f, 0.04f));

        var car = Furniture(ctx, t, "Family Car", new(-13.5f, 0f, -3f), 90f);
        Part(ctx, car.Transform, "Body", PrimitiveShape.RoundedBox, C("#3A86FF"), new(0f, 0.45f, 0f), new(3.2f, 0.6f, 1.5f));
        Part(ctx, car.Transform, "Cabin", PrimitiveShape.RoundedBox, C("#CAE9FF"), new(-0.2f, 0.95f, 0f), new(1.7f, 0.5f, 1.3f));
        // A cylinder stands upright by default, so the quarter turn about X lays its axis across
        // the car, and the 0.2 in the scale becomes the tyre's width. With a diameter of 0.5 and a
        // centre at 0.25, the wheels just touch y 0.
        foreach (var (x, z) in new[] { (-1.1f, -0.75f), (1.1f, -0.75f), (-1.1f, 0.75f), (1.1f, 0.75f) })
            Part(ctx, car.Transform, "Wheel", PrimitiveShape.Cylinder, C("#2B2D42"), new(x, 0.25f, z), new(0.5f, 0.2f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(ctx, car.Transform, "Boot", PrimitiveShape.Box, C("#2F6FD6"), new(-1.55f, 0.6f, 0f), new(0.1f, 0.3f, 1.2f));
        // Part adds only a renderer, so without this block characters would pass through the car.
        // It is given in the car's own axes, turns with the root, and ends at 1.2, level with the
        // cabin roof (0.95 + 0.25).
        Solid(car, new(0f, 0.6f, 0f), new(3.2f, 1.2f, 1.5f));

        var freezer = Furniture(ctx, t, "Freezer", new(-16.3f, 0f, 0.9f));
        Part(ctx, freezer.Transform, "Chest", PrimitiveShape.RoundedBox, C("#F4F7F9"), new(0f, 0.42f, 0f), new(0.9f, 0.84f, 1.2f));
        Part(ctx, freezer.Transform, "Lid", PrimitiveShape.Box, C("#DDE4EA"), new(0f, 0.86f, 0f), new(0.92f, 0.05f, 1.22f));
        Solid(freezer, new(0f, 0.45f, 0f), new(0.9f, 0.9f, 1.2f));

        var bench = Furniture(ctx, t, "Tool Bench", new(-16.6f, 0f, -3.4f));
        Part(ctx, bench.Transform, "Top", PrimitiveShape.Box, C("#A47148"), new(0f, 0.85f, 0f), new(0.7f, 0.08f, 1.8f));
        Part(ctx, bench.Transform, "Legs", PrimitiveShape.Box, C("#7F5539"), new(0f, 0.4f, 0f), new(0.6f, 0.8f, 1.7f));
        Part(ctx, bench.Transform, "Tool Board", PrimitiveShape.Box, C("#D4A373"), new(-0.3f, 1.6f, 0f), new(0.04f, 0.9f, 1.8f));
        // The board's front face is at -0.3 + 0.02 = -0.28 and the tools are 0.04 thick around
        // -0.26, so their backs rest exactly on it. Move the board and this offset must follow.
        foreach (var (z, col) in new[] { (-0.6f, "#E63946"), (-0.1f, "#457B9D"), (0.5f, "#F4A261") })
            Part(ctx, bench.Transform, "Tool", PrimitiveShape.Box, C(col), new(-0.26f, 1.6f, z), new(0.04f, 0.5f, 0.12f));
        Solid(bench, new(0f, 0.45f, 0f), new(0.7f, 0.9f, 1.8f));

        var tins = Furniture(ctx, t, "Paint Tins", new(-16.3f, 0f, -5.4f));
        Part(ctx, tins.Transform, "Tin", PrimitiveShape.Cylinder, C("#FFBE0B"), new(0f, 0.17f, 0f), new(0.4f, 0.34f, 0.4f));
        // The tin ends at 0.34, and this 0.01 disc spans 0.34 to 0.35, so the paint shows on top
        // instead of being buried in the cylinder.
        Part(ctx, tins.Transform, "Paint", PrimitiveShape.Cylinder, C("#FB5607"), new(0f, 0.345f, 0f), new(0.34f, 0.01f, 0.34f), lit: false);
        Part(ctx, tins.Transform, "Tin", PrimitiveShape.Cylinder, C("#8338EC"), new(0.45f, 0.15f, 0.1f), new(0.34f, 0.3f, 0.34f));
        // One block covers both tins, which is why it is off centre: it runs from -0.25 to 0.65 in
        // x, while the tins span -0.2 to 0.62.
        Solid(tins, new(0.2f, 0.18f, 0.05f), new(0.9f, 0.36f, 0.5f));

        var shelf = Furniture(ctx, t, "Garage Shelf", new(-11f, 0f, -5.7f));
        for (int i = 0; i < 3; i++)
            Part(ctx, shelf.Transform, "Shelf", PrimitiveShape.Box, C("#8D99AE"), new(0f, 0.4f + i * 0.6f, 0f), new(1.8f, 0.05f, 0.45f));
        // Box heights depend on the shelf pitch above: the lowest board's top is 0.425, and 0.65 -
        // 0.225 is also 0.425. The second box rests on the middle board in the same way, at 1.025.
        Part(ctx, shelf.Transform, "Box", PrimitiveShape.Box, C("#D4A373"), new(-0.4f, 0.65f, 0f), new(0.6f, 0.45f, 0.4f));
        Part(ctx, shelf.Transform, "Box", PrimitiveShape.Box, C("#CB997E"), new(0.4f, 1.25f, 0f), new(0.7f, 0.45f, 0.4f));
        Solid(shelf, new(0f, 0.9f, 0f), new(1.8f, 1.8f, 0.45f));

        var bike = Furniture(ctx, t, "Bicycle", new(-12.4f, 0f, 1.6f));
        // A torus lies flat unless turned, as the paddling pool's ring does, so the wheels need
        // this quarter turn to stand up.
        Part(ctx, bike.Transform, "Wheel", PrimitiveShape.Torus, C("#2B2D42"), new(-0.5f, 0.35f, 0f), new(0.7f, 0.7f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(ctx, bike.Transform, "Wheel", PrimitiveShape.Torus, C("#2B2D42"), new(0.5f, 0.35f, 0f), new(0.7f, 0.7f, 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(ctx, bike.Transform, "Frame", PrimitiveShape.Box, C("#EF476F"), new(0f, 0.6f, 0f), new(1.0f, 0.06f, 0.06f));
        Solid(bike, new(0f, 0.45f, 0f), new(1.4f, 0.9f, 0.3f));

        foreach (var (x, z, r) in new[] { (-13.5f, -5f, 0.9f), (-15.2f, -1.2f, 0.5f) })
            Part(ctx, t, "Oil Stain", PrimitiveShape.Cylinder, C("#5C5C5C"), new(x, -0.03f, z), new(r, 0.005f, r * 0.7f), lit: false);

        // Two strip lights under the roof, cool and bright, on at any hour: the garage has no window.
        Lamp(ctx, t, "Strip Light", new(-14.8f, 2.3f, -2f), C("#E8F4FF"), 2.4f, strip: true, allDay: true);
        Lamp(ctx, t, "Strip Light", new(-11.8f, 2.3f, -2f), C("#E8F4FF"), 2.4f, strip: true, allDay: true);
    }

    private static void BuildGarden(SceneContext ctx, Transform t)
    {
        // The fence: along the back, down the west side, and down the east side past the shed to the side gate.
        Fence(ctx, t, new(MinX - 0.1f, GardenZ1), new(ShedX0, GardenZ1));
        Fence(ctx, t, new(MinX, MaxZ), new(MinX, GardenZ1));
        Fence(ctx, t, new(GardenX1, -HallHalfWidth), new(GardenX1, ShedZ0));
        Fence(ctx, t, new(MaxX, -HallHalfWidth), new(GardenX1, -HallHalfWidth), gate: true);

        var pond = Furniture(ctx, t, "Pond", new(-7f, 0f, 13f));
        Part(ctx, pond.Transform, "Rim", PrimitiveShape.Cylinder, C("#B7B7A4"), new(0f, 0.12f, 0f), new(3.2f, 0.24f, 2.2f));
        // The rim is a full cylinder, not a ring, so the water is visible only because its top,
        // 0.255, clears the rim's top at 0.24. The lilies in turn reach 0.27 to clear the water.
        Part(ctx, pond.Transform, "Water", PrimitiveShape.Cylinder, C("#4EA8DE"), new(0f, 0.245f, 0f), new(2.8f, 0.02f, 1.8f), lit: false);
        Part(ctx, pond.Transform, "Lily", PrimitiveShape.Cylinder, C("#52B788"), new(0.5f, 0.26f, 0.2f), new(0.35f, 0.02f, 0.35f));
        Part(ctx, pond.Transform, "Lily", PrimitiveShape.Cylinder, C("#52B788"), new(-0.6f, 0.26f, -0.3f), new(0.3f, 0.02f, 0.3f));
        // Part returns the renderer, and the chain goes through it to the new object to add the
        // component. The fish is the one part of the pond marked as not static.
        Part(ctx, pond.Transform, "Fish", PrimitiveShape.Capsule, C("#FB8500"), new(0.1f, 0.27f, -0.2f), new(0.1f, 0.06f, 0.2f), isStatic: false)
            .gameObject.AddComponent<Prankling.Game.Gameplay.moveObstacle>(m => m.speed = 25f);
        Solid(pond, new(0f, 0.15f, 0f), new(3.2f, 0.3f, 2.2f));

        var pool = Furniture(ctx, t, "Paddling Pool", new(3f, 0f, 11f));
        Part(ctx, pool.Transform, "Ring", PrimitiveShape.Torus, C("#FF70A6"), new(0f, 0.2f, 0f), new(1.9f, 0.9f, 1.9f));
        Part(ctx, pool.Transform, "Water", PrimitiveShape.Cylinder, C("#8ED6F7"), new(0f, 0.15f, 0f), new(1.6f, 0.05f, 1.6f), lit: false);
        Solid(pool, new(0f, 0.2f, 0f), new(1.8f, 0.4f, 1.8f));

        var sand = Furniture(ctx, t, "Sandpit", new(-1.4f, 0f, 13.3f));
        Part(ctx, sand.Transform, "Sand", PrimitiveShape.Box, C("#F2DDA4"), new(0f, -0.025f, 0f), new(2.2f, 0.01f, 2.2f));
        // Each edge is 2.3 long, twice 1.1 + 0.05, so the four meet at the corners. Their tops at
        // -0.005 stand a little above the sand at -0.02, and with no Solid the pit can be crossed.
        foreach (var (x, z, w, d) in new[] { (0f, 1.1f, 2.3f, 0.1f), (0f, -1.1f, 2.3f, 0.1f), (1.1f, 0f, 0.1f, 2.3f), (-1.1f, 0f, 0.1f, 2.3f) })
            Part(ctx, sand.Transform, "Edge", PrimitiveShape.Box, C("#C08552"), new(x, -0.02f, z), new(w, 0.03f, d));
        Part(ctx, sand.Transform, "Bucket", PrimitiveShape.Cylinder, C("#FF595E"), new(0.6f, 0.1f, 0.5f), new(0.2f, 0.2f, 0.2f));
        Part(ctx, sand.Transform, "Spade", PrimitiveShape.Box, C("#1982C4"), new(-0.5f, 0.05f, -0.4f), new(0.1f, 0.02f, 0.4f));

        // The washing line between two posts, with the week's washing on it.
        foreach (var x in new[] { -2.2f, 3f })
        {
            var post = Furniture(ctx, t, "Line Post", new(x, 0f, 15.3f));
            Part(ctx, post.Transform, "Post", PrimitiveShape.Cylinder, C("#E0E0E0"), new(0f, 0.9f, 0f), new(0.1f, 1.8f, 0.1f));
            Solid(post, new(0f, 0.9f, 0f), new(0.2f, 1.8f, 0.2f));
        }
        // Centre and length follow from the posts: (-2.2 + 3) / 2 = 0.4 and 3 - (-2.2) = 5.2.
        // Moving a post means changing both, and perhaps the washing too.
        Part(ctx, t, "Washing Line", PrimitiveShape.Box, C("#F8F9FA"), new(0.4f, 1.75f, 15.3f), new(5.2f, 0.02f, 0.02f));
        foreach (var (x, col) in new[] { (-1.3f, "#90BE6D"), (1.5f, "#F9C74F"), (2.3f, "#577590") })
            Part(ctx, t, "Washing", PrimitiveShape.Box, C(col), new(x, 1.45f, 15.3f), new(0.5f, 0.55f, 0.03f));

        Tree(ctx, t, -8.8f, 15.1f, solid: true);
        Tree(ctx, t, 5.6f, 14.6f, solid: true);
        var flowers = new[] { "#FF70A6", "#FFD670", "#70D6FF", "#FF9770" };
        for (int i = 0; i < 6; i++)
            Part(ctx, t, "Flower", PrimitiveShape.Sphere, C(flowers[i % 4]), new(-9.4f + i * 0.6f, 0.12f, 8.45f), new(0.22f, 0.22f, 0.22f));
        // Six flowers share four colours, so the index wraps. Starting two further on gives this
        // bed the order 2, 3, 0, 1, 2, 3 against the first bed's 0, 1, 2, 3, 0, 1.
        for (int i = 0; i < 6; i++)
            Part(ctx, t, "Flower", PrimitiveShape.Sphere, C(flowers[(i + 2) % 4]), new(2.2f + i * 0.6f, 0.12f, 8.45f), new(0.22f, 0.22f, 0.22f));
        Part(ctx, t, "Stepping Path", PrimitiveShape.Box, C("#E9D8A6"), new(BackDoorX, -0.03f, 9.2f), new(1.2f, 0.01f, 2.4f));

        // Garden lamps on posts, lit after dark.
        foreach (var (x, z) in new[] { (-9.5f, 8.5f), (-0.8f, 8.5f), (12f, 8.2f), (12f, 0f) })
        {
            var post = Furniture(ctx, t, "Garden Lamp", new(x, 0f, z));
            Part(ctx, post.Transform, "Post", PrimitiveShape.Cylinder, C("#343A40"), new(0f, 0.7f, 0f), new(0.08f, 1.4f, 0.08f));
            Solid(post, new(0f, 0.7f, 0f), new(0.2f, 1.4f, 0.2f));
            // Lamp wants a world position, so it gets t and the full coordinates rather than the
            // post. At 1.5 the head's underside is at 1.38, just overlapping the post's top at
            // 1.4.
            Lamp(ctx, t, "Garden Lamp Head", new(x, 1.5f, z), C("#FFE8A3"), 1.8f);
        }
    }

    /// <summary>
    /// The shed fills the garden corner at GardenX1 and GardenZ1, so two of its walls double as the
    /// garden's boundary where BuildGarden leaves the fence out. Change the shed's limits and both
    /// methods are affected.
    /// </summary>
    private static void BuildShed(SceneContext ctx, Transform t)
    {
        var wall = Rooms.First(r => r.Name == "Shed").Wall;
        var outside = C("#8C5E34");
        WallAlongZ(ctx, t, "Shed Wall", ShedX0, ShedZ0, GardenZ1, wall, outside, 13.8f);
        WallAlongX(ctx, t, "Shed Wall", ShedZ0, ShedX0, GardenX1 + 0.1f, outside, wall);
        WallAlongX(ctx, t, "Shed Wall", GardenZ1, ShedX0, GardenX1 + 0.1f, outside, wall);
        WallAlongZ(ctx, t, "Shed Wall", GardenX1, ShedZ0, GardenZ1, outside, wall);

        var bench = Furniture(ctx, t, "Workbench", new(10f, 0f, 15.45f));
        Part(ctx, bench.Transform, "Top", PrimitiveShape.Box, C("#C89F6D"), new(0f, 0.85f, 0f), new(2.4f, 0.08f, 0.7f));
        Part(ctx, bench.Transform, "Legs", PrimitiveShape.Box, C("#8B5E34"), new(0f, 0.4f, 0f), new(2.3f, 0.8f, 0.6f));
        Part(ctx, bench.Transform, "Vice", PrimitiveShape.Box, C("#6C757D"), new(-0.9f, 0.98f, -0.2f), new(0.25f, 0.18f, 0.2f));
        Part(ctx, bench.Transform, "Seed Tray", PrimitiveShape.Box, C("#2D6A4F"), new(0.1f, 0.93f, 0f), new(0.6f, 0.06f, 0.4f));
        Solid(bench, new(0f, 0.45f, 0f), new(2.4f, 0.9f, 0.7f));

        var mower = Furniture(ctx, t, "Lawnmower", new(11.6f, 0f, 12.5f));
        Part(ctx, mower.Transform, "Deck", PrimitiveShape.RoundedBox, C("#2A9D8F"), new(0f, 0.22f, 0f), new(0.55f, 0.3f, 0.7f));
        Part(ctx, mower.Transform, "Grass Box", PrimitiveShape.Box, C("#264653"), new(0f, 0.3f, 0.5f), new(0.45f, 0.35f, 0.35f));
        Part(ctx, mower.Transform, "Handle", PrimitiveShape.Box, C("#343A40"), new(0f, 0.75f, 0.75f), new(0.45f, 0.04f, 0.04f));
        // Shifted back by 0.2 so that one block, from -0.35 to 0.75 in z, takes in the grass box
        // behind the deck as well as the deck itself.
        Solid(mower, new(0f, 0.3f, 0.2f), new(0.6f, 0.6f, 1.1f));

        var rack = Furniture(ctx, t, "Pots Shelf", new(12.15f, 0f, 14.6f));
        for (int i = 0; i < 3; i++)
            Part(ctx, rack.Transform, "Shelf", PrimitiveShape.Box, C("#A47148"), new(0f, 0.4f + i * 0.55f, 0f), new(0.45f, 0.05f, 1.8f));
        // Pot heights are the board's centre plus 0.12: boards at 0.4, 0.95 and 1.5 give 0.52,
        // 1.07 and 1.62. That sinks each pot 0.005 into its board, so none floats.
        foreach (var (y, z) in new[] { (0.52f, -0.5f), (0.52f, 0.3f), (1.07f, 0f), (1.62f, -0.4f) })
            Part(ctx, rack.Transform, "Flower Pot", PrimitiveShape.Cylinder, C("#E07A5F"), new(0f, y, z), new(0.22f, 0.2f, 0.22f));
        Solid(rack, new(0f, 0.85f, 0f), new(0.45f, 1.7f, 1.8f));

        var sacks = Furniture(ctx, t, "Sacks", new(8.2f, 0f, 15.3f));
        Part(ctx, sacks.Transform, "Sack", PrimitiveShape.RoundedBox, C("#DDB892"), new(0f, 0.3f, 0f), new(0.6f, 0.6f, 0.45f));
        Solid(sacks, new(0f, 0.3f, 0f), new(0.6f, 0.6f, 0.45f));
        Part(ctx, t, "Watering Can", PrimitiveShape.Cylinder, C("#52B788"), new(9f, 0.15f, 12.2f), new(0.25f, 0.3f, 0.25f));

        // One bare bulb on a flex, left on all day.
        Part(ctx, t, "Flex", PrimitiveShape.Cylinder, C("#222222"), new(10f, 2.3f, 13.9f), new(0.02f, 0.3f, 0.02f));
        Lamp(ctx, t, "Shed Bulb", new(10f, 2.1f, 13.9f), C("#FFD89A"), 2.2f, allDay: true);
    }

    /// <summary>A lamp in every room of the house, lit in the evening.</summary>
    private static void BuildRoomLamps(SceneContext ctx, Transform t)
    {
        // A room may appear more than once, as the hallway does, and each name must exist in
        // Rooms. The garage and shed are left out because their own builders light them.
        var rooms = new (string Room, float X, float Z)[]
        {
            ("Hallway", -6f, 0f), ("Hallway", 3f, 0f), ("Living Room", -6.2f, 5.4f), ("Kitchen", 1f, 4.6f), ("Bathroom", 7f, 5f),
            ("Nursery", -6.5f, -4.8f), ("Laundry", 0f, -4.8f), ("Bedroom", 6.5f, -4.5f),
        };
        foreach (var (room, x, z) in rooms)
        {
            var r = Rooms.First(q => q.Name == room);
            Lamp(ctx, t, room + " Lamp", new(x, 2.25f, z), r.Light, room == "Hallway" ? 1.8f : 2.6f);
        }
    }

    /// <summary>
    /// A lamp: its fitting always there; after dark (or <paramref name="allDay"/>) a glow in it and a pool of
    /// its light on the floor, the evening's held by the evening's holder so a level switches them together.
    /// </summary>
    private static void Lamp(SceneContext ctx, Transform parent, string name, Vector3 at, Color light, float pool, bool strip = false, bool allDay = false)
    {
        var fitting = Furniture(ctx, parent, name, at);
        Part(ctx, fitting.Transform, "Shade", strip ? PrimitiveShape.Box : PrimitiveShape.Sphere, C("#F1F1F1"), Vector3.Zero,
            strip ? new(1.4f, 0.08f, 0.18f) : new(0.32f, 0.24f, 0.32f));
        // An all-day glow hangs on the ordinary parent, out of reach of whatever switches the
        // evening holder. If an evening lamp is built while Lamps is null, it silently gets its
        // fitting and nothing more.
        var holder = allDay ? parent : Lamps;
        if (holder is null) return;
        var lit = ctx.Create(name + " Glow", holder);
        // Set as a world position after parenting, so the glow meets its fitting wherever the
        // holder stands.
        lit.Transform.Position = at;
        // Slightly wider than the shade and 0.02 lower, so the glowing surface covers the shade's
        // sides and underside instead of coinciding with them. Lamp itself adds no light source;
        // the effect is this emission and the discs below.
        Part(ctx, lit.Transform, "Glow", strip ? PrimitiveShape.Box : PrimitiveShape.Sphere, light, new(0f, -0.02f, 0f),
            strip ? new(1.42f, 0.07f, 0.2f) : new(0.34f, 0.25f, 0.34f), isStatic: false, lit: false, emission: 1f);
        var spill = lit.Transform;
        var warm = Color.Lerp(light, C("#FFC857"), 0.45f);
        // Subtracting at.Y cancels the lamp's height, so the disc lands at -0.012 for any lamp: at
        // 2.3 the local offset is -2.312. The pool argument is this disc's radius, hence the
        // doubling for its width.
        Part(ctx, spill, "Light Pool", PrimitiveShape.Cylinder, warm.WithAlpha(0.32f), new(0f, -at.Y - 0.012f, 0f), new(pool * 2f, 0.004f, pool * 2f), isStatic: false, lit: false);
        // Half as wide and 0.001 higher, so the two translucent discs don't share a surface, and
        // their overlap makes the middle of the pool stronger.
        Part(ctx, spill, "Light Pool", PrimitiveShape.Cylinder, warm.WithAlpha(0.32f), new(0f, -at.Y - 0.011f, 0f), new(pool, 0.004f, pool), isStatic: false, lit: false);
    }

    /// <summary>A garden fence from <paramref name="a"/> to <paramref name="b"/> (x, z), solid to the baby and the camera.</summary>
    private static void Fence(SceneContext ctx, Transform parent, Vector2 a, Vector2 b, bool gate = false)
    {
        // A gate differs only in name and colour; it is built and blocked like any other stretch
        // of fence.
        var go = ctx.Create(gate ? "Side Gate" : "Fence", parent);
        var mid = (a + b) / 2f;
        go.Transform.Position = new(mid.X, 0f, mid.Y);
        var along = b - a;
        float length = along.Length();
        // Atan2 with x first measures the heading from the Z axis, but the fence is modelled along
        // its local X, hence the 90 taken off. A run along +X gives 90 - 90 = 0, and one along +Z
        // gives -90.
        go.Transform.Rotation = Yaw(MathF.Atan2(along.X, along.Y) * MathX.Rad2Deg - 90f);
        var white = C(gate ? "#F4A261" : "#FFFFFF");
        // Aims for a spacing near 1.2 and then stretches it to fit: a length of 5 gives
        // round(4.17) + 1 = 5 pickets, 1.25 apart. The minimum of 2 keeps the division by posts -
        // 1 below from dividing by zero on very short runs.
        int posts = Math.Max(2, (int)MathF.Round(length / 1.2f) + 1);
        for (int i = 0; i < posts; i++)
            Part(ctx, go.Transform, "Picket", PrimitiveShape.Box, white, new(-length / 2f + i * length / (posts - 1), 0.55f, 0f), new(0.1f, 1.1f, 0.08f));
        Part(ctx, go.Transform, "Rail", PrimitiveShape.Box, white, new(0f, 0.8f, 0f), new(length, 0.08f, 0.06f));
        Part(ctx, go.Transform, "Rail", PrimitiveShape.Box, white, new(0f, 0.35f, 0f), new(length, 0.08f, 0.06f));
        // A single block spans the whole run and turns with the object, so the gaps between
        // pickets can't be crossed.
        Solid(go, new(0f, 0.6f, 0f), new(length, 1.2f, 0.15f));
    }
}
