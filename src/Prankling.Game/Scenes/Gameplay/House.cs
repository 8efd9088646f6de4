/*
 * Assembles the family house in code: constants and a table of rooms fix the ground plan, and
 * Build turns them into objects under one root. Build lays a floor for each row of the table,
 * raises the walls with their doors and windows, furnishes the rooms, then adds the outdoor areas
 * and the lamps. BuildFloor reads the table by room name and BuildWalls by row index, so names and
 * order are part of the plan. Lamps is static state held only while Build runs; Window hangs its
 * night panes on it, so it is set before the walls go up. Furniture stands at literal coordinates,
 * so moving a room's edge does not move what is in it.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>The pranks a task can be: seven throw a prop onto its target, one shuts the washing machine.</summary>
public enum Prank
{
    /// <summary>
    /// Values are implicit and follow the written order, Phone 0 to Machine 7, so a member inserted
    /// in the middle renumbers those after it.
    /// </summary>
    Phone,
    Banana,
    Apple,
    Juice,
    Shirt,
    Towel,
    Carpet,
    Machine,
}

/// <summary>
/// The family house every level shares: a hallway from west to east with the living room, kitchen and bathroom
/// to the north and the nursery, laundry and bedroom to the south, doors between them; a garage to the west, a
/// fenced garden behind with a shed, reached through the back door or round the side from the front door, and
/// a street in front. Areas differ in floor, wall colour and lamps so a player knows where the baby is at a glance.
/// </summary>
public static partial class House
{
    /// <summary>
    /// Walls rise from y = 0 to this height. DoorFrame reaches the same 2.4 with literals of its
    /// own (a lintel centred at 2.25 and 0.3 high), so changing this value alone leaves the lintels
    /// out of line with the wall tops.
    /// </summary>
    public const float WallHeight = 2.4f;
    /// <summary>
    /// Walls are centred on the room edges, so each takes half of this, 0.1, from the room on
    /// either side. The inner face of the west wall is therefore at x = -9.9, and furniture is
    /// placed against that line.
    /// </summary>
    public const float WallThickness = 0.2f;
    public const float DoorWidth = 1.5f;
    /// <summary>
    /// Centre lines of the outer walls, not their outer faces. The rooms table and BuildWalls both
    /// use them, which keeps floors and walls aligned.
    /// </summary>
    public const float MinX = -10f, MaxX = 10f, MinZ = -8f, MaxZ = 8f;
    /// <summary>
    /// The hallway runs from z = -1.5 to 1.5; with half a wall taken off each side, 2.8 of clear
    /// width is left between the wall faces.
    /// </summary>
    public const float HallHalfWidth = 1.5f;
    /// <summary>How far the drawn floor lies under the walkable surface, where the guide line runs.</summary>
    public const float FloorDrop = 0.04f;
    /// <summary>How far from the middle of the house any place of a level may lie.</summary>
    public const float Extent = 24f;

    /// <summary>
    /// One rectangle of the ground plan, in world x and z. X0 must be less than X1 and Z0 less than
    /// Z1: BuildFloor takes width and depth as plain differences, and RoomAt tests the ranges in
    /// that order.
    /// </summary>
    public sealed record Room(string Name, float X0, float Z0, float X1, float Z1, Color Floor, Color FloorAlt, Color Wall, Color Light);

    /// <summary>
    /// Row order matters. BuildWalls picks wall colours by index 0 to 6, and RoomAt returns the
    /// first row that matches and falls back to row 0, so new areas belong at the end. Names matter
    /// too: BuildFloor compares them to choose tiles or boards. The L-shaped garden takes two rows,
    /// Garden and Garden East, which leave the north-east corner to the shed.
    /// </summary>
    public static readonly Room[] Rooms =
    {
        new("Hallway", MinX, -HallHalfWidth, MaxX, HallHalfWidth, C("#C9965F"), C("#BD8A55"), C("#F4E7D2"), C("#FFE9C2")),
        new("Living Room", MinX, HallHalfWidth, -2f, MaxZ, C("#D9A56A"), C("#CF995E"), C("#F8CFA6"), C("#FFD9A8")),
        new("Kitchen", -2f, HallHalfWidth, 4f, MaxZ, C("#F3EEDC"), C("#9ED3C0"), C("#FFF0A8"), C("#FFF6D0")),
        new("Bathroom", 4f, HallHalfWidth, MaxX, MaxZ, C("#DDF1FA"), C("#B6DDF0"), C("#9FD8E6"), C("#D6F4FF")),
        new("Nursery", MinX, MinZ, -3f, -HallHalfWidth, C("#E3D4F2"), C("#D7C4EC"), C("#F9C6D3"), C("#FFDDE8")),
        new("Laundry", -3f, MinZ, 3f, -HallHalfWidth, C("#C6CCD0"), C("#B4BCC2"), C("#CBE6CF"), C("#E6FFF0")),
        new("Bedroom", 3f, MinZ, MaxX, -HallHalfWidth, C("#C08A5A"), C("#B47E4F"), C("#CBC4EE"), C("#E8E0FF")),
        new("Garage", GarageX0, GarageZ0, MinX, GarageZ1, C("#A9A9A4"), C("#9C9C97"), C("#D9D4C7"), C("#E8F4FF")),
        new("Shed", ShedX0, ShedZ0, GardenX1, GardenZ1, C("#B98B58"), C("#A97C4C"), C("#A8784A"), C("#FFD89A")),
        new("Garden", MinX, MaxZ, ShedX0, GardenZ1, C("#7CC46A"), C("#72B862"), C("#FFFFFF"), C("#FFF3C4")),
        new("Garden East", ShedX0, MaxZ, GardenX1, ShedZ0, C("#7CC46A"), C("#72B862"), C("#FFFFFF"), C("#FFF3C4")),
        new("Side Path", MaxX, -HallHalfWidth, GardenX1, MaxZ, C("#E2D3B0"), C("#D6C6A2"), C("#FFFFFF"), C("#FFF3C4")),
    };

    /// <summary>
    /// The garage is 7 wide and 8 deep, and its east edge is the house's west wall at MinX. The
    /// nursery door at z = -4.4 and the hallway door at z = 0 in that wall both fall within z -6 to
    /// 2, so both open into it.
    /// </summary>
    public const float GarageX0 = -17f, GarageZ0 = -6f, GarageZ1 = 2f;
    /// <summary>
    /// GardenX1 is also the outer edge of the side path, which makes the path 2.5 wide, from MaxX
    /// 10 to 12.5.
    /// </summary>
    public const float GardenX1 = 12.5f, GardenZ1 = 16f;
    /// <summary>
    /// South-west corner of the shed; its other corner is GardenX1, GardenZ1, which gives a floor
    /// of 5 by 4.2.
    /// </summary>
    public const float ShedX0 = 7.5f, ShedZ0 = 11.8f;
    /// <summary>The living room's door to the garden.</summary>
    public const float BackDoorX = -4.6f;

    /// <summary>The room a point lies in, by the table above.</summary>
    public static Room RoomAt(Vector3 p)
    {
        // Height is ignored and edges are inclusive, so a point on a shared edge belongs to the
        // earlier row: x = -2, z = 5 lies in both Living Room and Kitchen and gives Living Room.
        foreach (var r in Rooms)
            if (p.X >= r.X0 && p.X <= r.X1 && p.Z >= r.Z0 && p.Z <= r.Z1) return r;
        // A point outside all the rectangles, such as z = -12 on the street, counts as Hallway.
        // Callers get a room for any point and cannot tell from the result that it was outside.
        return Rooms[0];
    }

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>What the house gives the levels: its root, and the evening's lamps and night windows (off by day).</summary>
    public sealed record Built(GameObject Root, GameObject Evening);

    /// <summary>Builds the whole house under one object.</summary>
    public static Built Build(SceneContext ctx)
    {
        var house = ctx.Create("House");
        var t = house.Transform;
        var evening = ctx.Create("Evening Lamps", t);
        // Must come before BuildWalls: Window returns early while Lamps is null, and the night
        // panes would then be missing.
        Lamps = evening.Transform;
        // Covers the outdoor rows as well, so the garage, shed, garden and side path get their
        // walkable floor here, before their own builders run.
        foreach (var room in Rooms) BuildFloor(ctx, t, room);
        BuildWalls(ctx, t);
        BuildHallway(ctx, t);
        BuildLivingRoom(ctx, t);
        BuildKitchen(ctx, t);
        BuildBathroom(ctx, t);
        BuildNursery(ctx, t);
        BuildLaundry(ctx, t);
        BuildBedroom(ctx, t);
        BuildOutside(ctx, t);
        BuildGarage(ctx, t);
        BuildGarden(ctx, t);
        BuildShed(ctx, t);
        BuildRoomLamps(ctx, t);
        // Done once everything has been hung on the holder, so the house starts in daylight. The
        // caller shows the lamps and night panes together by activating Built.Evening.
        evening.SetActive(false);
        // Ends the span in which Window may add night panes, and keeps the static field from
        // holding on to this scene's objects after the build.
        Lamps = null;
        return new Built(house, evening);
    }

    /// <summary>
    /// Makes one room's floor as separate layers: drawn tiles or boards, a darker slab under them,
    /// and an invisible collider whose top is exactly y = 0. What is seen and what is walked on are
    /// therefore set independently.
    /// </summary>
    private static void BuildFloor(SceneContext ctx, Transform parent, Room r)
    {
        var floor = ctx.Create(r.Name, parent);
        // The walkable surface is y = 0, where the guide line runs; boards, tiles, rugs and runners lie just
        // below it, so the line is drawn over all of them.
        const float lift = FloorDrop;
        // The object sits at the middle of the rectangle, which is why the parts below count from
        // -w / 2 and -d / 2.
        floor.Transform.Position = new Vector3((r.X0 + r.X1) / 2f, 0f, (r.Z0 + r.Z1) / 2f);
        var ft = floor.Transform;
        float w = r.X1 - r.X0, d = r.Z1 - r.Z0;
        // Boards along x in wooden rooms, tiles in wet rooms: shades alternate without a texture.
        bool tiles = r.Name is "Kitchen" or "Bathroom" or "Laundry" or "Garage" or "Side Path";
        if (tiles)
        {
            // Only a target size: the count is rounded to whole tiles, which are then stretched to
            // fill the floor with no cut edge. The kitchen is 6 by 6.5, and MathF.Round takes 6.5
            // to the even 6, so it gets 6 by 6 tiles of 1 by 1.083.
            float tile = r.Name is "Kitchen" or "Garage" ? 1f : 0.75f;
            int nx = (int)MathF.Round(w / tile), nz = (int)MathF.Round(d / tile);
            for (int ix = 0; ix < nx; ix++)
                for (int iz = 0; iz < nz; iz++)
                {
                    // Neighbours differ by one in ix + iz, so odd and even sums alternate as on a
                    // chessboard.
                    var col = ((ix + iz) & 1) == 0 ? r.Floor : r.FloorAlt;
                    // The centre is at y = -0.045 and the tile is 0.01 thick, so its top lies at
                    // -0.04, exactly FloorDrop under the walkable surface.
                    Part(ctx, ft, "Tile", PrimitiveShape.Box, col,
                        new(-w / 2 + (ix + 0.5f) * w / nx, -0.005f - lift, -d / 2 + (iz + 0.5f) * d / nz), new(w / nx, 0.01f, d / nz));
                }
        }
        else
        {
            // The same fitting for boards of about 0.8. The hallway is 3 deep: 3.75 rounds to 4
            // boards, each taking 0.75 of the depth. A floor 0.4 deep or less would round to no
            // boards at all.
            int n = (int)MathF.Round(d / 0.8f);
            for (int i = 0; i < n; i++)
            {
                // Spreads five shades in a fixed, uneven order: i = 0 to 4 gives blends of 0, 0.5,
                // 1, 0.25 and 0.75, then the pattern repeats. It looks irregular but comes out the
                // same on every build.
                var col = Color.Lerp(r.Floor, r.FloorAlt, (i * 37 % 5) / 4f);
                // Each board is drawn at 96 percent of its share of the depth, and the darker slab
                // below shows through the gap as a seam.
                Part(ctx, ft, "Board", PrimitiveShape.Box, col, new(0f, -0.005f - lift, -d / 2 + (i + 0.5f) * d / n), new(w, 0.01f, d / n * 0.96f));
            }
        }
        // Its top is at y = -0.06, just under the bottom of the tiles and boards at -0.05, so the
        // two layers do not share a surface and flicker.
        Part(ctx, ft, "Underfloor", PrimitiveShape.Box, r.FloorAlt * 0.8f, new(0f, -0.12f - lift, 0f), new(w, 0.2f, d));
        // Centred at -0.1 and 0.2 thick, so the top is y = 0. FloorDrop is left out on purpose: it
        // lowers only what is drawn.
        floor.AddComponent<BoxCollider>(b => { b.Center = new(0f, -0.1f, 0f); b.Size = new(w, 0.2f, d); });
        floor.AddComponent<NavMeshSurfacePart>(n => n.Kind = NavMeshPartKind.Floor);
        floor.Layer = FloorLayer;

    }

    // ---- walls ---------------------------------------------------------------------------------

    /// <summary>A wall along x at <paramref name="z"/>, with door gaps centred on the given x values.</summary>
    private static void WallAlongX(SceneContext ctx, Transform parent, string name, float z, float x0, float x1, Color north, Color south, params float[] doors)
    {
        // Start of the piece of wall not yet built; it moves to the far edge of each door as the
        // loop passes it.
        float from = x0;
        // Sorting lets callers give the doors in any order. NaN stands for the end of the wall and
        // is appended after the sort, because .NET orders NaN before all numbers. For the living
        // room's north wall, from -10.1 to -2 with a door at -4.6, the pieces run from -10.1 to
        // -5.35 and from -3.85 to -2.
        foreach (var dx in doors.Order().Append(float.NaN))
        {
            float to = float.IsNaN(dx) ? x1 : dx - DoorWidth / 2f;
            // Drops slivers and negative lengths, which arise when a door touches the end of the
            // wall or two gaps meet or overlap.
            if (to - from > 0.01f) WallBlock(ctx, parent, name, new((from + to) / 2f, 0f, z), new(to - from, WallHeight, WallThickness), north, south, alongX: true);
            if (!float.IsNaN(dx))
            {
                // Leaves open away from the middle of the house: hall doors at z = 1.5 swing north
                // into their room, those at z = -1.5 swing south, and the back door at z = 8
                // swings out into the garden.
                DoorFrame(ctx, parent, new(dx, 0f, z), alongX: true, swing: z > 0f ? 1f : -1f);
                from = dx + DoorWidth / 2f;
            }
        }
    }

    /// <summary>
    /// The same walk as WallAlongX with the axes exchanged. The first colour is the east (+x) face
    /// and the second the west; swapping them paints each room's colour on its neighbour's side.
    /// The swing is fixed at -1, so all leaves in these walls open to the same side.
    /// </summary>
    private static void WallAlongZ(SceneContext ctx, Transform parent, string name, float x, float z0, float z1, Color east, Color west, params float[] doors)
    {
        float from = z0;
        foreach (var dz in doors.Order().Append(float.NaN))
        {
            float to = float.IsNaN(dz) ? z1 : dz - DoorWidth / 2f;
            if (to - from > 0.01f) WallBlock(ctx, parent, name, new(x, 0f, (from + to) / 2f), new(WallThickness, WallHeight, to - from), east, west, alongX: false);
            if (!float.IsNaN(dz))
            {
                DoorFrame(ctx, parent, new(x, 0f, dz), alongX: false, swing: -1f);
                from = dz + DoorWidth / 2f;
            }
        }
    }

    /// <summary>A wall segment painted on each face in the colour of the room it faces, with a skirting board.</summary>
    private static void WallBlock(SceneContext ctx, Transform parent, string name, Vector3 foot, Vector3 size, Color sideA, Color sideB, bool alongX)
    {
        // The object's origin is the middle of the segment at floor level, so all heights below
        // are measured from y = 0.
        var go = ctx.Create(name, parent);
        go.Transform.Position = foot;
        var t = go.Transform;
        float half = WallThickness / 2f;
        var skirting = C("#FFF8EC");
        var cap = C("#FFFDF7");
        if (alongX)
        {
            // The thickness is split into two slabs of 0.1 set back to back, each with its own
            // colour. sideA goes on the +z face here and on the +x face in the other branch, which
            // matches the north and east arguments of the callers.
            Part(ctx, t, "Face", PrimitiveShape.Box, sideA, new(0f, size.Y / 2f, half / 2f), new(size.X, size.Y, half));
            Part(ctx, t, "Face", PrimitiveShape.Box, sideB, new(0f, size.Y / 2f, -half / 2f), new(size.X, size.Y, half));
            // One box through the whole wall, 0.04 thicker than it, so a skirting stands out 0.02
            // on both faces at once.
            Part(ctx, t, "Skirting", PrimitiveShape.Box, skirting, new(0f, 0.07f, 0f), new(size.X, 0.14f, WallThickness + 0.04f));
        }
        else
        {
            Part(ctx, t, "Face", PrimitiveShape.Box, sideA, new(half / 2f, size.Y / 2f, 0f), new(half, size.Y, size.Z));
            Part(ctx, t, "Face", PrimitiveShape.Box, sideB, new(-half / 2f, size.Y / 2f, 0f), new(half, size.Y, size.Z));
            Part(ctx, t, "Skirting", PrimitiveShape.Box, skirting, new(0f, 0.07f, 0f), new(WallThickness + 0.04f, 0.14f, size.Z));
        }
        // A light top edge, so a wall seen from above reads as a cut through the house.
        Part(ctx, t, "Cap", PrimitiveShape.Box, cap, new(0f, size.Y + 0.01f, 0f), new(size.X + 0.01f, 0.02f, size.Z + 0.01f));
        // One box for the whole segment. Gaps between segments get none, and that is what makes a
        // doorway passable.
        Solid(go, new(0f, size.Y / 2f, 0f), size);
    }

    /// <summary>A door frame with its leaf standing open into the room on the <paramref name="swing"/> side (+1: +z).</summary>
    private static void DoorFrame(SceneContext ctx, Transform parent, Vector3 foot, bool alongX, float swing)
    {
        var go = ctx.Create("Door", parent);
        go.Transform.Position = foot;
        // The parts are laid out for a wall along x; a wall along z reuses them by turning the
        // whole frame.
        if (!alongX) go.Transform.Rotation = Yaw(90f);
        var t = go.Transform;
        var wood = C("#FFFFFF");
        // The post is centred 0.78 from the middle and 0.08 wide, so it spans 0.74 to 0.82 and
        // covers the cut end of the wall at 0.75. It is thicker than the wall, so it shows on both
        // sides.
        Part(ctx, t, "Post", PrimitiveShape.Box, wood, new(-DoorWidth / 2f - 0.03f, 1.05f, 0f), new(0.08f, 2.1f, WallThickness + 0.06f));
        Part(ctx, t, "Post", PrimitiveShape.Box, wood, new(DoorWidth / 2f + 0.03f, 1.05f, 0f), new(0.08f, 2.1f, WallThickness + 0.06f));
        // Spans y 2.1 to 2.4 and so closes the opening above the posts, since the walls leave door
        // gaps at full height.
        Part(ctx, t, "Lintel", PrimitiveShape.Box, C("#F6EEE2"), new(0f, 2.25f, 0f), new(DoorWidth + 0.14f, 0.3f, WallThickness));
        // Lies between y = -0.026 and -0.014: above the boards at -0.04, so it covers the seam
        // between two rooms' floors, yet below y = 0, where the guide line runs.
        Part(ctx, t, "Sill", PrimitiveShape.Box, C("#E3C9A6"), new(0f, -0.02f, 0f), new(DoorWidth, 0.012f, WallThickness + 0.1f));
        var leaf = ctx.Create("Door Leaf", t);
        // Opened right back against the wall: standing out into the room, the thin leaf had no collider to
        // keep the follow camera out of it, and a chase past a door filled the screen with its inside.
        leaf.Transform.LocalPosition = new(DoorWidth / 2f + 0.04f, 0f, (WallThickness / 2f + 0.07f) * swing);
        // The panel is modelled from the hinge towards -x, which would close the doorway; the half
        // turn sends it the other way, along the wall. It then reaches from about 0.8 to 2.18 from
        // the middle of the door, so a door needs that much free wall on its +x side in the
        // frame's own axes.
        leaf.Transform.LocalRotation = Yaw(180f);
        Part(ctx, leaf.Transform, "Panel", PrimitiveShape.Box, C("#F1E2CC"), new(-DoorWidth / 2f + 0.05f, 1.02f, -0.03f), new(DoorWidth - 0.12f, 2.02f, 0.05f));
        Part(ctx, leaf.Transform, "Knob", PrimitiveShape.Sphere, C("#E7B84A"), new(-DoorWidth + 0.22f, 1.0f, -0.07f), new(0.08f, 0.08f, 0.08f));
        // Beside the frame's mark, against the wall: without a mark of its own it stayed solid in front of the
        // faint wall and hid a baby standing behind it.
        SeeThrough.Mark(leaf, new(-DoorWidth / 2f + 0.05f, 1.02f, -0.03f), new(DoorWidth - 0.08f, 2.1f, 0.14f), leaveOut: false);
        // The frame has no collider (the baby walks through it): the player's view draws it faint while its
        // posts or lintel hide the baby, so the doorway still reads as one.
        SeeThrough.Mark(go, new(0f, 1.2f, 0f), new(DoorWidth + 0.22f, 2.4f, WallThickness + 0.06f), leaveOut: false);
    }

    private static void BuildWalls(SceneContext ctx, Transform t)
    {
        // Colours are taken by row number, so these indexes must follow any change to the order of
        // Rooms. Walls are cut where the rooms meet, because each segment has just one colour per
        // face. The colour facing +z or +x comes first: outside leads on the north and east walls,
        // the room's colour on the south and west ones. Walls along x run 0.1 past MinX and MaxX
        // to fill the house's corners.
        var hall = Rooms[0].Wall;
        var living = Rooms[1].Wall; var kitchen = Rooms[2].Wall; var bath = Rooms[3].Wall;
        var nursery = Rooms[4].Wall; var laundry = Rooms[5].Wall; var bed = Rooms[6].Wall;
        var outside = C("#F0E4D6");
        // Outer walls.
        WallAlongX(ctx, t, "North Wall", MaxZ, MinX - 0.1f, -2f, outside, living, BackDoorX);
        WallAlongX(ctx, t, "North Wall", MaxZ, -2f, 4f, outside, kitchen);
        WallAlongX(ctx, t, "North Wall", MaxZ, 4f, MaxX + 0.1f, outside, bath);
        WallAlongX(ctx, t, "South Wall", MinZ, MinX - 0.1f, -3f, nursery, outside);
        WallAlongX(ctx, t, "South Wall", MinZ, -3f, 3f, laundry, outside);
        WallAlongX(ctx, t, "South Wall", MinZ, 3f, MaxX + 0.1f, bed, outside);
        // Both doors in the west wall, this one and the hallway's at z = 0, lead to the garage, so
        // the nursery has a way out besides its hall door.
        WallAlongZ(ctx, t, "West Wall", MinX, MinZ, -HallHalfWidth, nursery, outside, -4.4f);
        WallAlongZ(ctx, t, "West Wall", MinX, -HallHalfWidth, HallHalfWidth, hall, outside, 0f);
        WallAlongZ(ctx, t, "West Wall", MinX, HallHalfWidth, MaxZ, living, outside);
        WallAlongZ(ctx, t, "East Wall", MaxX, MinZ, -HallHalfWidth, outside, bed);
        // The gap at z = 0 is the front door itself; the Front Door object further down adds only
        // a mat.
        WallAlongZ(ctx, t, "East Wall", MaxX, -HallHalfWidth, HallHalfWidth, outside, hall, 0f);
        WallAlongZ(ctx, t, "East Wall", MaxX, HallHalfWidth, MaxZ, outside, bath);
        // Hallway walls, a door into every room.
        WallAlongX(ctx, t, "Hall Wall", HallHalfWidth, MinX, -2f, living, hall, -6f);
        WallAlongX(ctx, t, "Hall Wall", HallHalfWidth, -2f, 4f, kitchen, hall, 1f);
        WallAlongX(ctx, t, "Hall Wall", HallHalfWidth, 4f, MaxX, bath, hall, 7f);
        WallAlongX(ctx, t, "Hall Wall", -HallHalfWidth, MinX, -3f, hall, nursery, -6.5f);
        WallAlongX(ctx, t, "Hall Wall", -HallHalfWidth, -3f, 3f, hall, laundry, 0f);
        WallAlongX(ctx, t, "Hall Wall", -HallHalfWidth, 3f, MaxX, hall, bed, 6.5f);
        // Walls between rooms; the doors between living room and kitchen, and nursery, laundry and bedroom,
        // make rounds a baby can run while dad follows.
        WallAlongZ(ctx, t, "Room Wall", -2f, HallHalfWidth, MaxZ, kitchen, living, 5f);
        // No door here: the bathroom's only opening is its hall door at x = 7, so it is a dead end
        // and takes no part in the rounds.
        WallAlongZ(ctx, t, "Room Wall", 4f, HallHalfWidth, MaxZ, bath, kitchen);
        WallAlongZ(ctx, t, "Room Wall", -3f, MinZ, -HallHalfWidth, laundry, nursery, -5f);
        WallAlongZ(ctx, t, "Room Wall", 3f, MinZ, -HallHalfWidth, bed, laundry, -4.5f);

        // Windows on the outer walls, inside and out.
        foreach (var x in new[] { -7.5f, 1f, 7.5f })
            Window(ctx, t, new(x, 1.45f, MaxZ), alongX: true);
        foreach (var x in new[] { -6.5f, 0f, 6.5f })
            Window(ctx, t, new(x, 1.45f, MinZ), alongX: true);
        // Placed north of the garage: the window spans z 2.15 to 3.65, and the garage ends at z =
        // 2.
        Window(ctx, t, new(MinX, 1.45f, 2.9f), alongX: false);
        Window(ctx, t, new(MaxX, 1.45f, -5f), alongX: false);
        // The front door at the east end of the hallway stands open onto the side path.
        var front = ctx.Create("Front Door", t);
        // The origin is on the threshold; the mat's offset of -0.7 puts it inside the hallway,
        // from x = 8.85 to 9.75.
        front.Transform.Position = new(MaxX, 0f, 0f);
        Part(ctx, front.Transform, "Mat", PrimitiveShape.RoundedBox, C("#8D6E63"), new(-0.7f, -0.02f, 0f), new(0.9f, 0.02f, 1.3f));
    }

    private static void Window(SceneContext ctx, Transform parent, Vector3 centre, bool alongX)
    {
        // A window cuts no hole. It is a flat picture of one on each face of a solid wall, so it
        // can be placed without splitting the wall, but it must be kept off door gaps by hand.
        var go = ctx.Create("Window", parent);
        go.Transform.Position = centre;
        if (!alongX) go.Transform.Rotation = Yaw(90f);
        var t = go.Transform;
        var frame = C("#FFFFFF");
        var sky = C("#BFE6FA");
        foreach (float side in new[] { -1f, 1f })
        {
            // Distance of the frame from the wall's middle. Each layer then stands out a little
            // more: the outer faces of frame, pane and bars lie at 0.130, 0.135 and 0.145, so none
            // shares a plane with the next and flickers.
            float z = side * (WallThickness / 2f + 0.015f);
            Part(ctx, t, "Frame", PrimitiveShape.Box, frame, new(0f, 0f, z), new(1.5f, 1.1f, 0.03f));
            Part(ctx, t, "Pane", PrimitiveShape.Box, sky, new(0f, 0f, z + side * 0.01f), new(1.32f, 0.92f, 0.02f), lit: false);
            Part(ctx, t, "Bar", PrimitiveShape.Box, frame, new(0f, 0f, z + side * 0.02f), new(0.05f, 0.92f, 0.02f));
            Part(ctx, t, "Bar", PrimitiveShape.Box, frame, new(0f, 0f, z + side * 0.02f), new(1.32f, 0.05f, 0.02f));
        }
        Part(ctx, t, "Sill", PrimitiveShape.Box, frame, new(0f, -0.6f, 0f), new(1.6f, 0.06f, WallThickness + 0.16f));
        // Not part of its wall's object: it fades with the wall only by a mark of its own.
        SeeThrough.Mark(go, Vector3.Zero, new(1.6f, 1.25f, WallThickness + 0.16f), leaveOut: false);
        // After dark the panes show the night sky; the lamps' holder switches them on.
        if (Lamps is null) return;
        // Parented to the evening holder and not to the window, so that one switch shows all night
        // panes. It therefore has to repeat the window's position and rotation. The pane's outer
        // face lies at 0.138, in front of the day pane at 0.135 but behind the bars at 0.145, so
        // the bars stay visible at night.
        var night = ctx.Create("Night Window", Lamps);
        night.Transform.Position = centre;
        night.Transform.Rotation = go.Transform.Rotation;
        foreach (float side in new[] { -1f, 1f })
            Part(ctx, night.Transform, "Night Pane", PrimitiveShape.Box, C("#27335C"), new(0f, 0f, side * (WallThickness / 2f + 0.015f + 0.013f)), new(1.32f, 0.92f, 0.02f), isStatic: false, lit: false);
        SeeThrough.Mark(night, Vector3.Zero, new(1.4f, 1f, WallThickness + 0.1f), leaveOut: false);
    }

    // ---- rooms ---------------------------------------------------------------------------------

    private static GameObject Furniture(SceneContext ctx, Transform parent, string name, Vector3 position, float yaw = 0f)
    {
        // Returns an empty, placed object; the caller adds the parts and, where it should block
        // the way, a Solid. Position is normally the foot of the piece at floor level, and yaw is
        // in degrees.
        var go = ctx.Create(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = Yaw(yaw);
        return go;
    }

    private static void BuildHallway(SceneContext ctx, Transform t)
    {
        var runner = Furniture(ctx, t, "Runner", new(0f, 0f, 0f));
        // Flat things on the floor have to fit between the boards at y = -0.04 and the walkable
        // surface at 0. The runner's top is at -0.01 and the stripes' at -0.003. They get no
        // Solid, so they are simply walked over.
        Part(ctx, runner.Transform, "Runner", PrimitiveShape.RoundedBox, C("#C8553D"), new(0f, -0.02f, 0f), new(16f, 0.02f, 1.3f));
        Part(ctx, runner.Transform, "Runner Stripe", PrimitiveShape.Box, C("#F2C57C"), new(0f, -0.008f, 0.45f), new(15.6f, 0.01f, 0.08f));
        Part(ctx, runner.Transform, "Runner Stripe", PrimitiveShape.Box, C("#F2C57C"), new(0f, -0.008f, -0.45f), new(15.6f, 0.01f, 0.08f));
        // Its back edge is at z = 1.4, flush with the face of the hall wall.
        var console = Furniture(ctx, t, "Console Table", new(-3.6f, 0f, 1.2f));
        Part(ctx, console.Transform, "Top", PrimitiveShape.RoundedBox, C("#A86B3C"), new(0f, 0.8f, 0f), new(1.4f, 0.08f, 0.4f));
        Part(ctx, console.Transform, "Legs", PrimitiveShape.Box, C("#8A552E"), new(0f, 0.4f, 0f), new(1.3f, 0.76f, 0.32f));
        Part(ctx, console.Transform, "Vase", PrimitiveShape.Cylinder, C("#5DADE2"), new(-0.4f, 1.0f, 0f), new(0.18f, 0.32f, 0.18f));
        Part(ctx, console.Transform, "Flowers", PrimitiveShape.Sphere, C("#FF8FAB"), new(-0.4f, 1.25f, 0f), new(0.3f, 0.25f, 0.3f));
        Solid(console, new(0f, 0.45f, 0f), new(1.4f, 0.9f, 0.4f));
        foreach (var x in new[] { -8.6f, 4.2f })
        {
            var plant = Furniture(ctx, t, "Plant", new(x, 0f, -1.05f));
            Part(ctx, plant.Transform, "Pot", PrimitiveShape.Cylinder, C("#D9825B"), new(0f, 0.25f, 0f), new(0.5f, 0.5f, 0.5f));
            Part(ctx, plant.Transform, "Leaves", PrimitiveShape.Sphere, C("#5DBB63"), new(0f, 0.8f, 0f), new(0.8f, 0.8f, 0.8f));
            Part(ctx, plant.Transform, "Leaves", PrimitiveShape.Sphere, C("#4CA456"), new(0.15f, 1.15f, 0.05f), new(0.5f, 0.5f, 0.5f));
            // Follows the pot, not the leaves: the foliage is 0.8 wide but blocks only 0.55, which
            // leaves more of the hallway free.
            Solid(plant, new(0f, 0.5f, 0f), new(0.55f, 1f, 0.55f));
        }
        // Family pictures on the hallway walls.
        var colours = new[] { "#FFB4A2", "#B5EAD7", "#C7CEEA", "#FFDAC1", "#E2F0CB" };
        // The count is tied to the five colours above; a longer loop would run past the end of the
        // array. The pictures hang every 4 units, from x = -8 to 8.
        for (int i = 0; i < 5; i++)
        {
            float x = -8f + i * 4f;
            var picture = Point(ctx, "Family Picture", t, new(x, 1.6f, HallHalfWidth - 0.12f));
            Part(ctx, picture.Transform, "Picture Frame", PrimitiveShape.Box, C("#7A5230"), Vector3.Zero, new(0.7f, 0.55f, 0.03f));
            Part(ctx, picture.Transform, "Picture", PrimitiveShape.Box, C(colours[i]), new(0f, 0f, -0.02f), new(0.58f, 0.43f, 0.02f), lit: false);
            SeeThrough.Mark(picture, Vector3.Zero, new(0.7f, 0.55f, 0.08f), leaveOut: false);
        }
    }

    private static void BuildLivingRoom(SceneContext ctx, Transform t)
    {
        // The back is on the -z side, so the sofa faces the television across the rug. The Solid
        // further down is 2.9 wide, which takes in the arms as well as the 2.6 seat.
        var sofa = Furniture(ctx, t, "Sofa", new(-6.4f, 0f, 4.1f));
        var s = sofa.Transform;
        var blue = C("#6FA8DC");
        Part(ctx, s, "Seat", PrimitiveShape.RoundedBox, blue, new(0f, 0.3f, 0f), new(2.6f, 0.42f, 1.0f));
        Part(ctx, s, "Back", PrimitiveShape.RoundedBox, blue, new(0f, 0.72f, -0.38f), new(2.6f, 0.8f, 0.3f));
        Part(ctx, s, "Arm", PrimitiveShape.RoundedBox, C("#5B95CC"), new(-1.3f, 0.5f, 0f), new(0.3f, 0.65f, 1.05f));
        Part(ctx, s, "Arm", PrimitiveShape.RoundedBox, C("#5B95CC"), new(1.3f, 0.5f, 0f), new(0.3f, 0.65f, 1.05f));
        Part(ctx, s, "Cushion", PrimitiveShape.RoundedBox, C("#FFD36E"), new(-0.7f, 0.62f, -0.12f), new(0.55f, 0.45f, 0.18f));
        Part(ctx, s, "Cushion", PrimitiveShape.RoundedBox, C("#F28FB1"), new(0.7f, 0.62f, -0.12f), new(0.55f, 0.45f, 0.18f));
        Solid(sofa, new(0f, 0.5f, -0.05f), new(2.9f, 1.0f, 1.1f));

        var rug = Furniture(ctx, t, "Rug", new(-6.2f, 0f, 5.9f));
        // The two layers top out at y = -0.012 and -0.002, both under the walkable surface. The
        // rug has the same origin as the coffee table, so the two must be moved together.
        Part(ctx, rug.Transform, "Rug", PrimitiveShape.RoundedBox, C("#E07A6F"), new(0f, -0.022f, 0f), new(3.6f, 0.02f, 2.4f));
        Part(ctx, rug.Transform, "Rug Inner", PrimitiveShape.RoundedBox, C("#F6B8A8"), new(0f, -0.012f, 0f), new(2.8f, 0.02f, 1.6f));

        var table = Furniture(ctx, t, "Coffee Table", new(-6.2f, 0f, 5.9f));
        Part(ctx, table.Transform, "Top", PrimitiveShape.RoundedBox, C("#B5773F"), new(0f, 0.45f, 0f), new(1.3f, 0.08f, 0.7f));
        Part(ctx, table.Transform, "Base", PrimitiveShape.Box, C("#99602F"), new(0f, 0.22f, 0f), new(1.1f, 0.4f, 0.5f));
        Part(ctx, table.Transform, "Plate", PrimitiveShape.Cylinder, C("#FFFFFF"), new(0.35f, 0.51f, 0f), new(0.4f, 0.03f, 0.4f));
        Part(ctx, table.Transform, "Remote", PrimitiveShape.RoundedBox, C("#333333"), new(-0.3f, 0.51f, 0.1f), new(0.1f, 0.04f, 0.25f));
        Solid(table, new(0f, 0.25f, 0f), new(1.3f, 0.5f, 0.7f));

        var tv = Furniture(ctx, t, "Television", new(-6.2f, 0f, 7.55f));
        Part(ctx, tv.Transform, "Stand", PrimitiveShape.RoundedBox, C("#8D6E63"), new(0f, 0.3f, 0f), new(2.2f, 0.6f, 0.5f));
        Part(ctx, tv.Transform, "Screen Frame", PrimitiveShape.RoundedBox, C("#2B2B33"), new(0f, 1.25f, 0.05f), new(1.9f, 1.1f, 0.08f));
        // The screen's front is 0.02 nearer the sofa than its frame's, and the cartoon shapes
        // stand out further still, so each layer covers the one behind. Screen and cartoon are
        // unlit, so room light does not shade them.
        Part(ctx, tv.Transform, "Screen", PrimitiveShape.Box, C("#5CC8FF"), new(0f, 1.25f, 0f), new(1.75f, 0.95f, 0.02f), lit: false);
        Part(ctx, tv.Transform, "Cartoon Sun", PrimitiveShape.Sphere, C("#FFE066"), new(0.45f, 1.45f, -0.02f), new(0.3f, 0.3f, 0.02f), lit: false);
        Part(ctx, tv.Transform, "Cartoon Hill", PrimitiveShape.Sphere, C("#7BD389"), new(-0.2f, 0.9f, -0.02f), new(1.3f, 0.5f, 0.02f), lit: false);
        Solid(tv, new(0f, 0.8f, 0f), new(2.2f, 1.6f, 0.5f));

        var armchair = Furniture(ctx, t, "Armchair", new(-3.2f, 0f, 7.0f), 200f);
        Part(ctx, armchair.Transform, "Seat", PrimitiveShape.RoundedBox, C("#F4A261"), new(0f, 0.3f, 0f), new(1.0f, 0.45f, 0.9f));
        Part(ctx, armchair.Transform, "Back", PrimitiveShape.RoundedBox, C("#E76F51"), new(0f, 0.75f, -0.38f), new(1.0f, 0.8f, 0.25f));
        Solid(armchair, new(0f, 0.45f, 0f), new(1.0f, 0.9f, 0.95f));

        var shelf = Furniture(ctx, t, "Bookshelf", new(-9.6f, 0f, 5.2f), 90f);
        Part(ctx, shelf.Transform, "Body", PrimitiveShape.Box, C("#93C7AE"), new(0f, 0.9f, 0f), new(1.8f, 1.8f, 0.5f));
        // Three shelves of six books. Adding the shelf number to the colour index shifts the
        // palette by one per shelf, so no two books in a column have the same colour.
        for (int i = 0; i < 3; i++)
            for (int b = 0; b < 6; b++)
                Part(ctx, shelf.Transform, "Book", PrimitiveShape.Box, C(new[] { "#E63946", "#F1FAEE", "#457B9D", "#FFB703", "#8ECAE6", "#6A994E" }[(b + i) % 6]),
                    new(-0.7f + b * 0.26f, 0.42f + i * 0.55f, 0.2f), new(0.18f, 0.4f, 0.2f));
        Solid(shelf, new(0f, 0.9f, 0f), new(1.8f, 1.8f, 0.5f));

        // The ceiling fan turns slowly over the room.
        // It hangs over head height: the player's view leaves it out while it hides the baby or the way. The
        // mark stays still while the rotor under it turns, so the physics grid is not rebuilt every step.
        var fan = Furniture(ctx, t, "Ceiling Fan", new(-6.2f, 2.25f, 4.9f));
        // Wide enough for the rotor at any angle: a blade's far end is 0.5 + 0.425 = 0.925 from
        // the hub, within the mark's half width of 0.95.
        SeeThrough.Mark(fan, Vector3.Zero, new(1.9f, 0.3f, 1.9f));
        var rotor = ctx.Create("Rotor", fan.Transform);
        Part(ctx, rotor.Transform, "Hub", PrimitiveShape.Cylinder, C("#FFFFFF"), Vector3.Zero, new(0.22f, 0.12f, 0.22f), isStatic: false);
        // The same turn is applied to the blade's offset and to the blade itself, so each one
        // points straight out from the hub, a quarter turn from the last.
        for (int i = 0; i < 4; i++)
            Part(ctx, rotor.Transform, "Blade", PrimitiveShape.RoundedBox, C("#C98A55"), Vector3.Transform(new Vector3(0.5f, 0f, 0f), Yaw(i * 90f)),
                new(0.85f, 0.03f, 0.18f), Yaw(i * 90f), isStatic: false);
        rotor.AddComponent<moveObstacle>(m => m.speed = 90f);
    }

    private static void BuildKitchen(SceneContext ctx, Transform t)
    {
        var counter = Furniture(ctx, t, "Counter", new(0.4f, 0f, 7.55f));
        Part(ctx, counter.Transform, "Cabinets", PrimitiveShape.Box, C("#7FC8A9"), new(0f, 0.42f, 0f), new(4.4f, 0.84f, 0.7f));
        Part(ctx, counter.Transform, "Worktop", PrimitiveShape.Box, C("#F7F3EA"), new(0f, 0.88f, 0f), new(4.5f, 0.08f, 0.76f));
        for (int i = 0; i < 5; i++)
            Part(ctx, counter.Transform, "Handle", PrimitiveShape.Box, C("#FFFFFF"), new(-1.8f + i * 0.9f, 0.65f, -0.36f), new(0.3f, 0.04f, 0.03f));
        Part(ctx, counter.Transform, "Sink", PrimitiveShape.Box, C("#B0BEC5"), new(-1.3f, 0.9f, 0f), new(0.7f, 0.05f, 0.45f));
        Part(ctx, counter.Transform, "Tap", PrimitiveShape.Cylinder, C("#CFD8DC"), new(-1.3f, 1.08f, 0.22f), new(0.06f, 0.3f, 0.06f));
        Part(ctx, counter.Transform, "Kettle", PrimitiveShape.Sphere, C("#E63946"), new(1.6f, 1.05f, 0.05f), new(0.3f, 0.3f, 0.3f));
        Part(ctx, counter.Transform, "Upper Cabinets", PrimitiveShape.Box, C("#A8DDC6"), new(0f, 1.85f, 0.15f), new(4.4f, 0.7f, 0.4f));
        // Stops at the worktop, y = 0.92. The upper cabinets, which begin at 1.5, are only drawn.
        Solid(counter, new(0f, 0.46f, 0f), new(4.5f, 0.92f, 0.76f));

        // The fruit bowl holds the banana the baby throws.
        var bowl = Furniture(ctx, t, "Fruit Bowl", new(0.4f, 0.92f, 7.4f));
        // The bowl's origin is at y = 0.92, the top of the worktop (0.88 plus half of 0.08), so a
        // change to the counter's height must be repeated there.
        Part(ctx, bowl.Transform, "Bowl", PrimitiveShape.Sphere, C("#F4A259"), new(0f, 0.05f, 0f), new(0.5f, 0.18f, 0.5f));
        Part(ctx, bowl.Transform, "Orange", PrimitiveShape.Sphere, C("#FF9F1C"), new(-0.12f, 0.15f, 0.05f), new(0.16f, 0.16f, 0.16f));
        Part(ctx, bowl.Transform, "Grape", PrimitiveShape.Sphere, C("#9B5DE5"), new(0.12f, 0.15f, -0.05f), new(0.14f, 0.14f, 0.14f));

        var fridge = Furniture(ctx, t, "Fridge", new(3.35f, 0f, 7.2f));
        Part(ctx, fridge.Transform, "Body", PrimitiveShape.RoundedBox, C("#EEF4F8"), new(0f, 0.95f, 0f), new(1.0f, 1.9f, 0.9f));
        Part(ctx, fridge.Transform, "Door Line", PrimitiveShape.Box, C("#B8C6D1"), new(0f, 1.25f, -0.46f), new(0.95f, 0.03f, 0.02f));
        Part(ctx, fridge.Transform, "Handle", PrimitiveShape.Box, C("#90A4AE"), new(-0.38f, 0.9f, -0.48f), new(0.05f, 0.4f, 0.05f));
        Part(ctx, fridge.Transform, "Magnet", PrimitiveShape.Sphere, C("#FF6B6B"), new(0.2f, 1.6f, -0.46f), new(0.1f, 0.1f, 0.03f), lit: false);
        Part(ctx, fridge.Transform, "Drawing", PrimitiveShape.Box, C("#FFF3B0"), new(0.05f, 1.5f, -0.465f), new(0.35f, 0.28f, 0.01f), lit: false);
        Solid(fridge, new(0f, 0.95f, 0f), new(1.0f, 1.9f, 0.9f));

        var table = Furniture(ctx, t, "Kitchen Table", new(0.2f, 0f, 4.4f));
        Part(ctx, table.Transform, "Top", PrimitiveShape.RoundedBox, C("#E9C46A"), new(0f, 0.75f, 0f), new(1.8f, 0.08f, 1.1f));
        Part(ctx, table.Transform, "Cloth", PrimitiveShape.Box, C("#F25C54"), new(0f, 0.8f, 0f), new(0.6f, 0.01f, 1.12f));
        Part(ctx, table.Transform, "Leg", PrimitiveShape.Box, C("#C9A04F"), new(0f, 0.36f, 0f), new(1.6f, 0.72f, 0.9f));
        foreach (var (x, z) in new[] { (-0.5f, -0.8f), (0.5f, -0.8f), (-0.5f, 0.8f), (0.5f, 0.8f) })
            Part(ctx, table.Transform, "Chair", PrimitiveShape.RoundedBox, C("#F4F1DE"), new(x, 0.45f, z), new(0.45f, 0.06f, 0.45f));
        // Deeper than the table top, 2.0 against 1.1, so that one box also closes off the chairs,
        // whose outer edges reach 1.025 from the middle.
        Solid(table, new(0f, 0.4f, 0f), new(1.8f, 0.8f, 2.0f));

        var highChair = Furniture(ctx, t, "High Chair", new(-1.3f, 0f, 3.2f));
        Part(ctx, highChair.Transform, "Seat", PrimitiveShape.RoundedBox, C("#FF99C8"), new(0f, 0.95f, 0f), new(0.5f, 0.3f, 0.5f));
        Part(ctx, highChair.Transform, "Legs", PrimitiveShape.Cylinder, C("#FFFFFF"), new(0f, 0.45f, 0f), new(0.4f, 0.9f, 0.4f));
        Solid(highChair, new(0f, 0.6f, 0f), new(0.5f, 1.2f, 0.5f));
    }

    private static void BuildBathroom(SceneContext ctx, Transform t)
    {
        // The tank is on the +z side against the north wall, and the bowl points into the room.
        var toilet = Furniture(ctx, t, "Toilet", new(8.6f, 0f, 7.45f));
        Part(ctx, toilet.Transform, "Tank", PrimitiveShape.RoundedBox, C("#FFFFFF"), new(0f, 0.75f, 0.2f), new(0.6f, 0.55f, 0.25f));
        Part(ctx, toilet.Transform, "Bowl", PrimitiveShape.Cylinder, C("#F7FBFF"), new(0f, 0.22f, -0.1f), new(0.5f, 0.44f, 0.6f));
        Part(ctx, toilet.Transform, "Seat", PrimitiveShape.Torus, C("#DDEAF2"), new(0f, 0.46f, -0.1f), new(0.55f, 0.3f, 0.62f));
        Part(ctx, toilet.Transform, "Water", PrimitiveShape.Disc, C("#7FD1F5"), new(0f, 0.42f, -0.1f), new(0.34f, 0.2f, 0.4f), lit: false);
        Part(ctx, toilet.Transform, "Flush Button", PrimitiveShape.Cylinder, C("#B0BEC5"), new(0f, 1.04f, 0.2f), new(0.1f, 0.03f, 0.1f));
        Solid(toilet, new(0f, 0.4f, 0.05f), new(0.6f, 0.8f, 0.75f));

        // The long side lies along the east wall: the tub ends at x = 9.85, just short of the
        // wall's face at 9.9.
        var bath = Furniture(ctx, t, "Bathtub", new(9.15f, 0f, 4.1f));
        Part(ctx, bath.Transform, "Tub", PrimitiveShape.RoundedBox, C("#FFFFFF"), new(0f, 0.3f, 0f), new(1.4f, 0.6f, 2.6f));
        Part(ctx, bath.Transform, "Water", PrimitiveShape.Box, C("#8ED6F7"), new(0f, 0.55f, 0f), new(1.15f, 0.04f, 2.35f), lit: false);
        Part(ctx, bath.Transform, "Duck", PrimitiveShape.Sphere, C("#FFD60A"), new(0.2f, 0.65f, 0.4f), new(0.2f, 0.18f, 0.24f), isStatic: false);
        Part(ctx, bath.Transform, "Bubbles", PrimitiveShape.Sphere, C("#FFFFFF"), new(-0.25f, 0.62f, -0.5f), new(0.5f, 0.15f, 0.5f));
        Solid(bath, new(0f, 0.3f, 0f), new(1.4f, 0.6f, 2.6f));

        var sink = Furniture(ctx, t, "Sink", new(5.4f, 0f, 7.55f));
        Part(ctx, sink.Transform, "Cabinet", PrimitiveShape.RoundedBox, C("#7EC4CF"), new(0f, 0.4f, 0f), new(1.1f, 0.8f, 0.6f));
        Part(ctx, sink.Transform, "Basin", PrimitiveShape.Cylinder, C("#FFFFFF"), new(0f, 0.85f, 0f), new(0.6f, 0.1f, 0.45f));
        Part(ctx, sink.Transform, "Mirror", PrimitiveShape.RoundedBox, C("#E0F7FF"), new(0f, 1.6f, 0.28f), new(0.8f, 0.7f, 0.03f), lit: false);
        Solid(sink, new(0f, 0.45f, 0f), new(1.1f, 0.9f, 0.6f));

        var rail = Furniture(ctx, t, "Towel Rail", new(4.2f, 0f, 4.6f));
        // The quarter turn about x lays the upright cylinder along z, parallel to the wall, so its
        // 0.9 height becomes the rail's length. The mat on the next line belongs to the same
        // object, and neither has a Solid.
        Part(ctx, rail.Transform, "Rail", PrimitiveShape.Cylinder, C("#CFD8DC"), new(0.08f, 1.3f, 0f), new(0.04f, 0.9f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(ctx, rail.Transform, "Bath Mat", PrimitiveShape.RoundedBox, C("#7BDFF2"), new(1.2f, -0.02f, 0f), new(0.9f, 0.02f, 0.6f));
    }

    private static void BuildNursery(SceneContext ctx, Transform t)
    {
        var crib = Furniture(ctx, t, "Crib", new(-8.9f, 0f, -6.8f));
        Part(ctx, crib.Transform, "Base", PrimitiveShape.Box, C("#FFFFFF"), new(0f, 0.45f, 0f), new(1.4f, 0.12f, 1.0f));
        // Seven bars for each long side, from x = -0.6 to 0.6, their tops at 1.05 reaching into
        // the rails. The short ends have no bars.
        for (int i = 0; i < 7; i++)
        {
            Part(ctx, crib.Transform, "Bar", PrimitiveShape.Cylinder, C("#FFFFFF"), new(-0.6f + i * 0.2f, 0.75f, -0.48f), new(0.05f, 0.6f, 0.05f));
            Part(ctx, crib.Transform, "Bar", PrimitiveShape.Cylinder, C("#FFFFFF"), new(-0.6f + i * 0.2f, 0.75f, 0.48f), new(0.05f, 0.6f, 0.05f));
        }
        Part(ctx, crib.Transform, "Rail", PrimitiveShape.Box, C("#FFD6E0"), new(0f, 1.06f, -0.48f), new(1.45f, 0.06f, 0.07f));
        Part(ctx, crib.Transform, "Rail", PrimitiveShape.Box, C("#FFD6E0"), new(0f, 1.06f, 0.48f), new(1.45f, 0.06f, 0.07f));
        Part(ctx, crib.Transform, "Blanket", PrimitiveShape.RoundedBox, C("#A0C4FF"), new(0f, 0.56f, 0f), new(1.3f, 0.1f, 0.9f));
        Solid(crib, new(0f, 0.55f, 0f), new(1.45f, 1.1f, 1.05f));
        // The toy mobile over the crib turns all day.
        var mobile = Furniture(ctx, t, "Mobile", new(-8.9f, 1.7f, -6.8f));
        // The mobile is an object of its own at the crib's x and z, so that it can turn without
        // the crib; move one and the other must follow.
        Part(ctx, mobile.Transform, "Hub", PrimitiveShape.Cylinder, C("#FFFFFF"), Vector3.Zero, new(0.1f, 0.05f, 0.1f), isStatic: false);
        var toys = new[] { "#FFADAD", "#FFD6A5", "#CAFFBF", "#9BF6FF", "#BDB2FF" };
        for (int i = 0; i < 5; i++)
        {
            // Five toys at steps of 72 degrees, 0.4 out and 0.3 below the hub. The string's middle
            // is 0.15 above the toy and it is 0.3 long, so it ends exactly at the hub's height.
            var p = Vector3.Transform(new Vector3(0.4f, -0.3f, 0f), Yaw(i * 72f));
            Part(ctx, mobile.Transform, "String", PrimitiveShape.Cylinder, C("#EEEEEE"), p + new Vector3(0f, 0.15f, 0f), new(0.01f, 0.3f, 0.01f), isStatic: false);
            Part(ctx, mobile.Transform, "Toy", i % 2 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Cone, C(toys[i]), p, new(0.16f, 0.16f, 0.16f), isStatic: false);
        }
        // Turns the whole object, unlike the ceiling fan: there is no see-through mark here that
        // has to keep still.
        mobile.AddComponent<moveObstacle>(m => m.speed = 40f);

        var mat = Furniture(ctx, t, "Play Corner", new(-6.6f, 0f, -5f));
        var blocks = new[] { ("#FF595E", -0.9f, 0.6f), ("#FFCA3A", -0.6f, 0.9f), ("#8AC926", 0.9f, -0.7f), ("#1982C4", 1.1f, 0.8f) };
        // Half of the 0.24 block height is 0.12, so the blocks rest on y = 0. They have no Solid
        // and do not block the way.
        foreach (var (col, x, z) in blocks)
            Part(ctx, mat.Transform, "Block", PrimitiveShape.RoundedBox, C(col), new(x, 0.12f, z), new(0.24f, 0.24f, 0.24f));

        var horse = Furniture(ctx, t, "Rocking Horse", new(-4.2f, 0f, -7.1f), 30f);
        Part(ctx, horse.Transform, "Rocker", PrimitiveShape.Torus, C("#C98A55"), new(0f, 0.1f, 0f), new(1.0f, 0.4f, 0.4f));
        Part(ctx, horse.Transform, "Body", PrimitiveShape.Capsule, C("#F7D08A"), new(0f, 0.5f, 0f), new(0.35f, 0.3f, 0.35f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        Part(ctx, horse.Transform, "Head", PrimitiveShape.Sphere, C("#F7D08A"), new(0.4f, 0.8f, 0f), new(0.3f, 0.35f, 0.25f));
        Part(ctx, horse.Transform, "Mane", PrimitiveShape.Sphere, C("#E76F51"), new(0.3f, 0.9f, 0f), new(0.2f, 0.3f, 0.1f));
        Solid(horse, new(0f, 0.5f, 0f), new(1.0f, 1.0f, 0.5f));

        // Turned by 90 degrees so that its 1.2 length runs along the west wall. Its Solid takes
        // the lid's width and depth, which are larger than the box's.
        var toyBox = Furniture(ctx, t, "Toy Box", new(-9.4f, 0f, -3f), 90f);
        Part(ctx, toyBox.Transform, "Box", PrimitiveShape.RoundedBox, C("#F4A259"), new(0f, 0.35f, 0f), new(1.1f, 0.7f, 0.7f));
        Part(ctx, toyBox.Transform, "Lid", PrimitiveShape.RoundedBox, C("#E76F51"), new(0f, 0.75f, 0f), new(1.2f, 0.12f, 0.8f));
        Part(ctx, toyBox.Transform, "Bear", PrimitiveShape.Sphere, C("#B5835A"), new(0f, 1.0f, 0f), new(0.35f, 0.4f, 0.3f));
        Solid(toyBox, new(0f, 0.4f, 0f), new(1.2f, 0.8f, 0.8f));
    }

    private static void BuildLaundry(SceneContext ctx, Transform t)
    {
        // The front is on the +z side, facing the room, and the back touches the south wall's face
        // at z = -7.9.
        var machine = Furniture(ctx, t, "Washing Machine", new(-1.3f, 0f, -7.5f));
        Part(ctx, machine.Transform, "Body", PrimitiveShape.RoundedBox, C("#FAFAFA"), new(0f, 0.45f, 0f), new(0.85f, 0.9f, 0.8f));
        // The quarter turn about x stands the flat ring upright, so that it faces into the room;
        // the glass and the dial are turned in the same way.
        Part(ctx, machine.Transform, "Door", PrimitiveShape.Torus, C("#90A4AE"), new(0f, 0.45f, 0.41f), new(0.55f, 0.55f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Part(ctx, machine.Transform, "Glass", PrimitiveShape.Cylinder, C("#9EC9E2"), new(0f, 0.45f, 0.4f), new(0.42f, 0.02f, 0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), lit: false);
        Part(ctx, machine.Transform, "Panel", PrimitiveShape.Box, C("#CFD8DC"), new(0f, 0.84f, 0.3f), new(0.8f, 0.1f, 0.2f));
        Part(ctx, machine.Transform, "Dial", PrimitiveShape.Cylinder, C("#4FC3F7"), new(0.25f, 0.84f, 0.41f), new(0.1f, 0.03f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Solid(machine, new(0f, 0.45f, 0f), new(0.85f, 0.9f, 0.8f));

        var dryer = Furniture(ctx, t, "Dryer", new(-2.35f, 0f, -7.5f));
        Part(ctx, dryer.Transform, "Body", PrimitiveShape.RoundedBox, C("#E8EEF2"), new(0f, 0.45f, 0f), new(0.85f, 0.9f, 0.8f));
        Part(ctx, dryer.Transform, "Door", PrimitiveShape.Torus, C("#B0BEC5"), new(0f, 0.45f, 0.41f), new(0.5f, 0.5f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
        Solid(dryer, new(0f, 0.45f, 0f), new(0.85f, 0.9f, 0.8f));

        var basket = Furniture(ctx, t, "Laundry Basket", new(1.4f, 0f, -7.25f));
        Part(ctx, basket.Transform, "Basket", PrimitiveShape.Cylinder, C("#D4A373"), new(0f, 0.3f, 0f), new(0.75f, 0.6f, 0.75f));
        Part(ctx, basket.Transform, "Clothes", PrimitiveShape.Sphere, C("#90BE6D"), new(0.1f, 0.6f, 0f), new(0.5f, 0.25f, 0.5f));
        Part(ctx, basket.Transform, "Sock", PrimitiveShape.Capsule, C("#F94144"), new(-0.15f, 0.68f, 0.1f), new(0.1f, 0.1f, 0.1f));
        Solid(basket, new(0f, 0.35f, 0f), new(0.75f, 0.7f, 0.75f));

        var rack = Furniture(ctx, t, "Drying Rack", new(2.3f, 0f, -6.9f), 90f);
        Part(ctx, rack.Transform, "Frame", PrimitiveShape.Box, C("#E0E0E0"), new(0f, 0.9f, 0f), new(1.4f, 0.04f, 0.5f));
        Part(ctx, rack.Transform, "Cloth", PrimitiveShape.Box, C("#F9C74F"), new(-0.35f, 0.65f, 0f), new(0.4f, 0.5f, 0.03f));
        Part(ctx, rack.Transform, "Cloth", PrimitiveShape.Box, C("#577590"), new(0.3f, 0.6f, 0f), new(0.45f, 0.6f, 0.03f));
        Solid(rack, new(0f, 0.5f, 0f), new(1.4f, 1.0f, 0.5f));

        // Hung on the west wall with its board at y = 1.5 and given no Solid, so the floor below
        // it stays free.
        var shelf = Furniture(ctx, t, "Shelf", new(-2.75f, 0f, -2.9f), 90f);
        Part(ctx, shelf.Transform, "Board", PrimitiveShape.Box, C("#FFFFFF"), new(0f, 1.5f, 0f), new(1.6f, 0.05f, 0.35f));
        Part(ctx, shelf.Transform, "Soap", PrimitiveShape.RoundedBox, C("#4CC9F0"), new(-0.4f, 1.65f, 0f), new(0.25f, 0.3f, 0.18f));
        Part(ctx, shelf.Transform, "Soap", PrimitiveShape.RoundedBox, C("#F72585"), new(0.2f, 1.65f, 0f), new(0.25f, 0.3f, 0.18f));
    }

    private static void BuildBedroom(SceneContext ctx, Transform t)
    {
        var bed = Furniture(ctx, t, "Bed", new(7.2f, 0f, -6.5f));
        Part(ctx, bed.Transform, "Frame", PrimitiveShape.RoundedBox, C("#8D6E63"), new(0f, 0.25f, 0f), new(2.0f, 0.5f, 2.4f));
        Part(ctx, bed.Transform, "Duvet", PrimitiveShape.RoundedBox, C("#BDE0FE"), new(0f, 0.58f, 0.25f), new(1.9f, 0.2f, 1.7f));
        Part(ctx, bed.Transform, "Pillow", PrimitiveShape.RoundedBox, C("#FFFFFF"), new(-0.45f, 0.65f, -0.85f), new(0.7f, 0.18f, 0.4f));
        Part(ctx, bed.Transform, "Pillow", PrimitiveShape.RoundedBox, C("#FFFFFF"), new(0.45f, 0.65f, -0.85f), new(0.7f, 0.18f, 0.4f));
        Part(ctx, bed.Transform, "Headboard", PrimitiveShape.RoundedBox, C("#6D4C41"), new(0f, 0.7f, -1.2f), new(2.1f, 1.2f, 0.12f));
        // Covers the bed up to 0.7; the headboard, which rises to 1.3, is only drawn above that.
        Solid(bed, new(0f, 0.35f, 0f), new(2.0f, 0.7f, 2.5f));

        // Turned by -90 degrees where the bookshelf on the opposite, west side uses 90, because
        // its back is to the east wall and its front has to face the other way.
        var wardrobe = Furniture(ctx, t, "Wardrobe", new(9.55f, 0f, -3.2f), -90f);
        Part(ctx, wardrobe.Transform, "Body", PrimitiveShape.Box, C("#D7B98E"), new(0f, 1.0f, 0f), new(1.6f, 2.0f, 0.6f));
        Part(ctx, wardrobe.Transform, "Line", PrimitiveShape.Box, C("#A98467"), new(0f, 1.0f, 0.31f), new(0.03f, 1.9f, 0.01f));
        Solid(wardrobe, new(0f, 1.0f, 0f), new(1.6f, 2.0f, 0.6f));

        // Dad's record player: the disc turns on the dresser.
        var dresser = Furniture(ctx, t, "Dresser", new(4.4f, 0f, -7.5f));
        Part(ctx, dresser.Transform, "Body", PrimitiveShape.RoundedBox, C("#B08968"), new(0f, 0.4f, 0f), new(1.4f, 0.8f, 0.6f));
        Solid(dresser, new(0f, 0.4f, 0f), new(1.4f, 0.8f, 0.6f));
        // Separate from the dresser so that only the record turns. Its height of 0.84 sets the
        // record just above the dresser's top at 0.8.
        var turntable = Furniture(ctx, t, "Turntable", new(4.4f, 0.84f, -7.5f));
        Part(ctx, turntable.Transform, "Record", PrimitiveShape.Cylinder, C("#222222"), Vector3.Zero, new(0.45f, 0.03f, 0.45f), isStatic: false);
        Part(ctx, turntable.Transform, "Label", PrimitiveShape.Cylinder, C("#E63946"), new(0f, 0.02f, 0f), new(0.15f, 0.02f, 0.15f), isStatic: false);
        // Off centre on purpose: the record and label are round and look the same at any angle, so
        // this dot is what makes the turning visible.
        Part(ctx, turntable.Transform, "Dot", PrimitiveShape.Sphere, C("#FFFFFF"), new(0.05f, 0.035f, 0f), new(0.03f, 0.02f, 0.03f), isStatic: false);
        turntable.AddComponent<moveObstacle>(m => m.speed = 200f);

        var lampT = Furniture(ctx, t, "Bedside Lamp", new(5.8f, 0f, -7.6f));
        Part(ctx, lampT.Transform, "Table", PrimitiveShape.RoundedBox, C("#8D6E63"), new(0f, 0.3f, 0f), new(0.5f, 0.6f, 0.45f));
        // Glows through emission and is not hung on the evening holder, so switching the evening
        // on or off does not affect it.
        Part(ctx, lampT.Transform, "Shade", PrimitiveShape.Cone, C("#FFE9A8"), new(0f, 0.95f, 0f), new(0.4f, 0.35f, 0.4f), emission: 0.4f);
        Solid(lampT, new(0f, 0.35f, 0f), new(0.5f, 0.7f, 0.45f));
    }

    private static void Tree(SceneContext ctx, Transform parent, float x, float z, bool solid)
    {
        var tree = ctx.Create("Tree", parent);
        tree.Transform.Position = new(x, 0f, z);
        Part(ctx, tree.Transform, "Trunk", PrimitiveShape.Cylinder, C("#8D6E63"), new(0f, 0.9f, 0f), new(0.35f, 1.8f, 0.35f));
        Part(ctx, tree.Transform, "Crown", PrimitiveShape.Sphere, C("#52B788"), new(0f, 2.6f, 0f), new(2.2f, 2.0f, 2.2f));
        Part(ctx, tree.Transform, "Crown", PrimitiveShape.Sphere, C("#40916C"), new(0.5f, 3.3f, 0.2f), new(1.4f, 1.3f, 1.4f));
        // Only the trunk blocks, with a box slightly wider than it; the crown is left open to pass
        // under. Pass false for a tree that is mere scenery.
        if (solid) Solid(tree, new(0f, 0.9f, 0f), new(0.45f, 1.8f, 0.45f));
    }

    private static void BuildOutside(SceneContext ctx, Transform t)
    {
        // Scenery only: nothing built in this method gets a Solid or a nav mesh part, so the area
        // must not be relied on to carry or stop anyone.
        var outside = ctx.Create("Outside", t);
        var o = outside.Transform;
        // Grass round the fenced garden and the sides, the street to the south.
        Part(ctx, o, "Grass", PrimitiveShape.Box, C("#8FD07A"), new(0f, -0.11f, 14f), new(44f, 0.1f, 12f));
        // The top is at y = -0.06, which is 0.02 under the drawn room floors. The grass can
        // therefore run beneath the garage, garden and side path without showing through their
        // boards and tiles.
        Part(ctx, o, "Lawn West", PrimitiveShape.Box, C("#86C870"), new(-16f, -0.11f, 0f), new(12f, 0.1f, 16.2f));
        Part(ctx, o, "Lawn East", PrimitiveShape.Box, C("#86C870"), new(16f, -0.11f, 0f), new(12f, 0.1f, 16.2f));
        // Ends at z = -12, where the road begins. Its top at 0.01 is 0.02 above the road's, which
        // gives a low kerb.
        Part(ctx, o, "Pavement", PrimitiveShape.Box, C("#D8D2C4"), new(0f, -0.04f, -10f), new(44f, 0.1f, 4f));
        Part(ctx, o, "Road", PrimitiveShape.Box, C("#5E6472"), new(0f, -0.06f, -14.5f), new(44f, 0.1f, 5f));
        // Eleven dashes, 2 long with gaps of 2, centred from x = -20 to 20 on a road that runs
        // from -22 to 22.
        for (int i = 0; i < 11; i++)
            Part(ctx, o, "Road Line", PrimitiveShape.Box, C("#F8F4E3"), new(-20f + i * 4f, 0f, -14.5f), new(2f, 0.02f, 0.15f));
        Part(ctx, o, "Front Path", PrimitiveShape.Box, C("#E9D8A6"), new(12.5f, -0.005f, -5f), new(1.4f, 0.02f, 6.6f));
        // Fills z -8 to -6, from the edge of the pavement to the garage's south side.
        Part(ctx, o, "Drive", PrimitiveShape.Box, C("#C9C3B6"), new(-13.5f, -0.005f, -7f), new(4.2f, 0.02f, 2f));
        // Pairs of x and z, all beyond the garage, garden and side path, which is why the trees
        // can do without a Solid.
        var trees = new[] { (-13f, 10.5f), (15.5f, 10.5f), (-19f, -4f), (15.5f, 4f), (-19f, 6f) };
        foreach (var (x, z) in trees) Tree(ctx, o, x, z, solid: false);
        // A parked car on the street.
        var car = ctx.Create("Car", o);
        // At z = -13.2 the car stands on the road, about half a unit from the pavement's edge at z
        // = -12.
        car.Transform.Position = new(-6f, 0f, -13.2f);
        Part(ctx, car.Transform, "Body", PrimitiveShape.RoundedBox, C("#F94144"), new(0f, 0.45f, 0f), new(3.2f, 0.6f, 1.5f));
        Part(ctx, car.Transform, "Cabin", PrimitiveShape.RoundedBox, C("#BDE0FE"), new(-0.2f, 0.95f, 0f), new(1.7f, 0.5f, 1.3f));
        // Wheel centres relative to the car. The quarter turn about x points the axles along z,
        // across the car's length, and a radius of 0.25 at a height of 0.25 sets the wheels down
        // on y = 0.
        foreach (var (x, z) in new[] { (-1.1f, -0.75f), (1.1f, -0.75f), (-1.1f, 0.75f), (1.1f, 0.75f) })
            Part(ctx, car.Transform, "Wheel", PrimitiveShape.Cylinder, C("#2B2D42"), new(x, 0.25f, z), new(0.5f, 0.2f, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));
    }
}
