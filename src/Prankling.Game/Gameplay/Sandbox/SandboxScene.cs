/*
 * Builds a complete test room in code, from light and furniture to characters, cameras and UI,
 * when Build is called with a scene context. The room and furniture go up first, because the
 * navigation mesh is then baked from the colliders they mark. The baby, father and coin come back
 * as objects, and Build wires their transforms into the guide line, the cameras and the on-screen
 * meters. Shapes go through the Part helper, which decides whether a piece may be baked, while
 * Solid adds the separate invisible blocks that stop movement. After Build returns, the attached
 * components run the room.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>
/// A development room that shows every drawing feature at once: a lit room with furniture, the baby and the
/// father built from shapes, a guide line, a spinning coin, UI and a second camera's picture.
/// </summary>
public static class SandboxScene
{
    /// <summary>
    /// Base colour of the floor: the strips between the boards use it as it is, and each board
    /// blends from it towards a darker tone.
    /// </summary>
    private static readonly Color Floor = Color.FromHex("#E2B47C");
    private static readonly Color WallWarm = Color.FromHex("#F7DDBB");
    private static readonly Color WallMint = Color.FromHex("#C4E6D4");
    private static readonly Color Skirting = Color.FromHex("#FFF4E6");
    private static readonly Color Rug = Color.FromHex("#EE8A80");
    private static readonly Color Sofa = Color.FromHex("#7FB2E0");
    private static readonly Color Wood = Color.FromHex("#C98A55");
    private static readonly Color Shelf = Color.FromHex("#93C7AE");
    private static readonly Color Skin = Color.FromHex("#FFD5B8");
    private static readonly Color Onesie = Color.FromHex("#FFE27A");
    private static readonly Color Shirt = Color.FromHex("#5B8FC9");
    private static readonly Color Trousers = Color.FromHex("#46506A");
    private static readonly Color Gold = Color.FromHex("#FFC53D");

    /// <summary>
    /// The order of calls matters. BuildNavigation reads what BuildRoom and BuildFurniture have
    /// marked and needs the father to exist, and BuildUi comes last because it takes the father
    /// camera's texture and the coin's pickup component.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        SceneLight.Add(ctx, "#7D86A6", "#8C6A58", 52f, -35f, 0.66f, shadowStrength: 0.32f);

        BuildRoom(ctx);
        BuildFurniture(ctx);
        var baby = BuildBaby(ctx, new Vector3(0f, 0f, -1.5f));
        // The start position repeats the first waypoint given in BuildNavigation, so the father
        // begins on his round; move both together.
        var father = BuildFather(ctx, new Vector3(2.6f, 0f, 2.2f));
        var coin = BuildCoins(ctx);
        BuildNavigation(ctx, father);
        var guide = ctx.Create("Guide Line");
        var line = guide.AddComponent<LineRenderer>();
        line.Width = 0.22f;
        line.Color = Color.FromHex("#FFFFFFD0");
        line.SharedMaterial = new Material("path_mat", Color.FromHex("#7CF0B4"), lit: false);
        // PathGuide looks for the LineRenderer on its own object, so both must stay on this one.
        // It holds the transforms, not positions, so when the coin hops to another spot the next
        // refresh leads there without rewiring.
        guide.AddComponent<PathGuide>(g => { g.From = baby.Transform; g.To = coin.Transform; });

        var camRig = ctx.Create("Main Camera");
        camRig.Tag = Camera.MainCameraTag;
        // With the baby at (0, 0, -1.5) this puts the camera at (0, 3.6, -6.7), outside the front
        // edge at z = -6. It can see in because the front side has only an invisible bound and no
        // drawn wall.
        camRig.Transform.Position = baby.Transform.Position + new Vector3(0f, 3.6f, -5.2f);
        camRig.Transform.LookAt(baby.Transform.Position + new Vector3(0f, 0.8f, 1.5f));
        baby.AddComponent<ThirdPersonController>(c => c.Camera = camRig.Transform);
        camRig.AddComponent<FollowCamera>(f =>
        {
            f.Target = baby.Transform;
            f.Distance = 5.2f;
            f.Height = 1.1f;
            f.Pitch = 30f;
        });
        var cam = camRig.AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.ClearColor = Color.FromHex("#BFE4F5");

        // The father's own camera, shown small in the corner of the UI.
        var dadCam = ctx.Create("Father Camera", father.Transform);
        // As a child of the father this camera moves and turns with him. His face is on the +Z
        // side, so -2.2 puts it behind him and 2.6 puts it above his head.
        dadCam.Transform.LocalPosition = new Vector3(0f, 2.6f, -2.2f);
        dadCam.Transform.LocalRotation = MathX.Euler(25f, 0f, 0f);
        var pip = dadCam.AddComponent<Camera>();
        pip.FieldOfView = 60f;
        pip.ClearColor = Color.FromHex("#FCE3C4");
        // The size it is shown at in the frame below: no pixel drawn that is not seen.
        pip.TargetTexture = new RenderTexture(256, 168, "FatherView");
        pip.TextureUpdateInterval = 2;
        pip.Depth = -1;

        // The null-forgiving mark relies on BuildCoins having added a CoinPickup. Without one,
        // BuildUi would fail where it assigns the counter.
        BuildUi(ctx, pip.TargetTexture, coin.GetComponent<CoinPickup>()!, baby.Transform, father.Transform);
    }

    /// <summary>Colour of the info panel, for tests that look for it on screen.</summary>
    public static readonly Color PanelColor = Theme.Palette.Card;
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Floor;
    /// placed above it, it would copy the colour before it was set.
    /// </summary>
    public static readonly Color FloorColor = Floor;

    /// <summary>
    /// Creates the canvas and hangs all sounds, panels and meters under it, then connects them to
    /// the game objects passed in. It writes into the pickup (its Counter) as well as reading from
    /// the transforms.
    /// </summary>
    private static void BuildUi(SceneContext ctx, RenderTexture fatherView, CoinPickup pickup, Transform baby, Transform father)
    {
        var canvas = Ui.Canvas(ctx.Runtime).transform;

        // Giggles get a source of their own, separate from the music, so the music slider does not
        // change their volume. PlayOnAwake is off because the sound should come only from the
        // button.
        var effects = ctx.Create("Sound", canvas).AddComponent<AudioSource>(a => a.PlayOnAwake = false);
        var music = ctx.Create("Music", canvas).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
            a.Volume = 0.5f;
        });

        // Info panel, upper left.
        var panel = Ui.Panel(canvas, "Info Panel", Placement.TopLeft(new(360, 230), new(24, 24))).transform;
        Ui.Label(panel, "Title", "Sandbox", Placement.Top(new(320, 44), 18), Theme.Texts.Title);
        Ui.Label(panel, "Info", "Sneak past dad and grab the coin!", Placement.Top(new(320, 40), 64));
        Ui.Button(panel, "Giggle Button", "Giggle!", Placement.Top(new(220, 52), 108),
            onClick: () => effects.PlayOneShot(SoundBank.Get(SoundBank.Giggle)));
        Ui.Label(panel, "Music Label", "Music", Placement.BottomLeft(new(90, 30), new(24, 26)), Theme.Texts.Body with { Alignment = TextAlignment.Left });
        // The slider starts from the source's current volume, 0.5, so the handle and the sound
        // agree from the first frame. The music source therefore has to be created before this
        // line.
        Ui.Slider(panel, "Music Slider", Placement.BottomRight(new(210, 26), new(28, 28)), music.Volume, onChange: v => music.Volume = v);

        // Father's view, upper right, in a rounded frame.
        var frame = Ui.Panel(canvas, "Father View Frame", Placement.TopRight(new(276, 188), new(24, 24)), Theme.Panels.Frame).transform;
        // The margin of 10 on each side of the 276 by 188 frame leaves 256 by 168, exactly the
        // size of the father camera's texture. Change the frame, the margin and the texture
        // together, or the picture is scaled.
        Ui.Picture(frame, "Father View", Placement.Fill(10f), fatherView);
        var tag = Ui.Panel(frame, "Father View Label", Placement.At(new(0.5f, 0f), new(130, 34), new(0, -14), new(0.5f, 0.5f)), Theme.Panels.Tag).transform;
        Ui.Label(tag, "Text", "Dad cam", Placement.Fill(), Theme.Texts.OnColor);

        // How close the father is, lower right: the ring fills and warms as he comes nearer.
        var near = Ui.Meter(canvas, "Dad Meter", Placement.BottomRight(new(92, 92), new(36, 44)), FillMethod.Radial360);
        // The meter call hands back the part that fills; its parent is the whole ring, which
        // carries the captions.
        var ring = near.transform.Parent!;
        // The caption goes inside whatever is the ring's last child at this moment. This must run
        // before the tag below is added to the ring, since the tag would then be the last child
        // and receive the text instead.
        Ui.Label(ring.GetChild(ring.ChildCount - 1), "Text", "Dad", Placement.Fill(), Theme.Texts.Body with { Bold = true, Color = Theme.Palette.Coral });
        var nearTag = Ui.Panel(ring, "Dad Meter Label", Placement.At(new(0.5f, 0f), new(120, 30), new(0, -10), new(0.5f, 0.5f)), Theme.Panels.Tag).transform;
        Ui.Label(nearTag, "Text", "how close", Placement.Fill(), Theme.Texts.OnColor with { Size = Theme.FontSize.Caption });
        // ClosenessMeter fetches the Image from its own object, so it has to sit on the filling
        // part and not on the ring. Range keeps its default of 8: at the start the two stand about
        // 4.52 apart, giving 1 - 4.52 / 8, or about 0.43, which fills the ring 43 percent in the
        // wary colour.
        near.gameObject.AddComponent<ClosenessMeter>(m => { m.From = baby; m.To = father; });

        // Coins picked up, top centre.
        var coins = Ui.Panel(canvas, "Coin Counter", Placement.Top(new(170, 46), 24), Theme.Panels.Chip).transform;
        // CoinPickup rewrites this text only when a coin is taken, so the starting value is
        // spelled out here and should keep the same wording as the one it writes.
        pickup.Counter = Ui.Label(coins, "Text", "Coins: 0", Placement.Fill(), Theme.Texts.Counter);

        // Shown while Escape holds the room still.
        var paused = Ui.Panel(canvas, "Paused", Placement.Center(new(360, 130)), blocksPointer: true);
        Ui.Label(paused.transform, "Text", "Paused", Placement.Top(new(320, 60), 18), Theme.Texts.Title with { Size = 40 });
        Ui.Label(paused.transform, "Hint", "Press Escape to play on", Placement.Bottom(new(320, 34), 18));
        // Hidden at first to match PauseToggle, whose IsPaused starts as false; the first Escape
        // then shows the panel.
        paused.gameObject.SetActive(false);
        // The toggle sits on the canvas and not on the panel it hides, so noticing the next Escape
        // does not depend on the panel being active.
        canvas.GameObject.AddComponent<PauseToggle>(p => p.PausedPanel = paused.gameObject);
    }

    /// <summary>
    /// Draws a 12 by 12 room centred on the origin, then adds its invisible floor and bounds. The
    /// drawn walls and the bounds repeat the same numbers by hand, so resizing the room means
    /// changing both sets.
    /// </summary>
    private static void BuildRoom(SceneContext ctx)
    {
        var room = ctx.Create("Living Room");
        var t = room.Transform;
        // Nearest surfaces first, so what lies under them fails the depth test instead of being shaded.
        Part(ctx, t, "Rug Inner", PrimitiveShape.RoundedBox, Color.FromHex("#F6B3A6"), new(0.3f, 0.02f, 0.6f), new(3.4f, 0.04f, 2.0f));
        // The layers have slightly different top heights so they do not flicker against each
        // other: inner rug 0.04, rug 0.03, boards 0.006 and the strips between boards 0.
        Part(ctx, t, "Rug", PrimitiveShape.RoundedBox, Rug, new(0.3f, 0.01f, 0.6f), new(4.2f, 0.04f, 2.8f));
        // Floor boards: slightly different shades give the floor some grain without a texture.
        for (int i = 0; i < 12; i++)
        {
            // The remainder runs 0, 2, 4, 1, 3 and repeats every five boards, so neighbours always
            // differ. Divided by 8, the blend goes from 0 to at most 0.5, halfway to the darker
            // tone.
            var shade = Color.Lerp(Floor, Color.FromHex("#D29E66"), (i * 37 % 5) / 8f);
            // Boards are centred one unit apart from -5.5 to 5.5 but are only 0.96 wide, which
            // leaves the 0.04 gaps that the next loop fills.
            Part(ctx, t, "Board", PrimitiveShape.Box, shade, new(-5.5f + i, 0.001f, 0f), new(0.96f, 0.01f, 12f));
        }
        // The floor between the boards, and its front edge: a whole slab under the boards would cover half
        // the screen again, hidden.
        for (int i = 0; i <= 12; i++)
        {
            // Inner gaps are 0.04 wide, between two boards. At the room's sides only half a gap
            // remains, for example from -6 to -5.98 on the left, hence a 0.02 strip centred on
            // -5.99.
            float width = i is 0 or 12 ? 0.02f : 0.04f;
            float x = i == 0 ? -5.99f : i == 12 ? 5.99f : -6f + i;
            Part(ctx, t, "Floor", PrimitiveShape.Box, Floor, new(x, -0.1f, 0f), new(width, 0.2f, 12f));
        }
        Part(ctx, t, "Floor Edge", PrimitiveShape.Box, Floor, new(0f, -0.1f, -5.99f), new(12f, 0.2f, 0.02f));
        Part(ctx, t, "Back Skirting", PrimitiveShape.Box, Skirting, new(0f, 0.08f, 5.98f), new(12f, 0.16f, 0.06f));
        Part(ctx, t, "Left Skirting", PrimitiveShape.Box, Skirting, new(-5.98f, 0.08f, 0f), new(0.06f, 0.16f, 12f));
        Part(ctx, t, "Right Skirting", PrimitiveShape.Box, Skirting, new(5.98f, 0.08f, 0f), new(0.06f, 0.16f, 12f));
        // A window on the back wall: frame and a pale sky pane.
        Part(ctx, t, "Window Bar", PrimitiveShape.Box, Skirting, new(-2.5f, 2f, 5.91f), new(0.07f, 1.2f, 0.03f));
        // The front faces step towards the room: frame at z = 5.94, pane at 5.91, bar at 5.895.
        // Keep that order or the pane vanishes behind its frame. Being unlit, the pane keeps its
        // pale colour whatever the room light does.
        Part(ctx, t, "Window Pane", PrimitiveShape.Box, Color.FromHex("#CDEBFA"), new(-2.5f, 2f, 5.93f), new(1.9f, 1.2f, 0.04f), lit: false);
        Part(ctx, t, "Window Frame", PrimitiveShape.RoundedBox, Skirting, new(-2.5f, 2f, 5.98f), new(2.2f, 1.5f, 0.08f));
        Part(ctx, t, "Back Wall", PrimitiveShape.Box, WallWarm, new(0f, 1.75f, 6.1f), new(12.4f, 3.5f, 0.2f));
        Part(ctx, t, "Left Wall", PrimitiveShape.Box, WallMint, new(-6.1f, 1.75f, 0f), new(0.2f, 3.5f, 12.4f));
        Part(ctx, t, "Right Wall", PrimitiveShape.Box, WallMint, new(6.1f, 1.75f, 0f), new(0.2f, 3.5f, 12.4f));

        // What the baby bumps into and the navigation mesh is built from: the floor and four walls (the
        // open front side too, so nobody walks out of the room).
        var floor = ctx.Create("Floor Surface", t);
        // Centred at -0.1 with a height of 0.2, the box has its top at y = 0, the level on which
        // characters and furniture are placed.
        floor.AddComponent<BoxCollider>(b => { b.Center = new(0f, -0.1f, 0f); b.Size = new(12f, 0.2f, 12f); });
        floor.AddComponent<NavMeshSurfacePart>(n => n.Kind = NavMeshPartKind.Floor);
        // The inner faces lie at 6, flush with the floor's edge, and the length of 12.4 reaches
        // the outer faces at 6.2, so the corners are closed.
        foreach (var (name, center, size) in new[]
        {
            ("Back Bound", new Vector3(0f, 1.75f, 6.1f), new Vector3(12.4f, 3.5f, 0.2f)),
            ("Front Bound", new Vector3(0f, 1.75f, -6.1f), new Vector3(12.4f, 3.5f, 0.2f)),
            ("Left Bound", new Vector3(-6.1f, 1.75f, 0f), new Vector3(0.2f, 3.5f, 12.4f)),
            ("Right Bound", new Vector3(6.1f, 1.75f, 0f), new Vector3(0.2f, 3.5f, 12.4f)),
        })
        {
            Solid(ctx.Create(name, t), center, size);
        }
    }

    /// <summary>A solid block on an object: it stops the baby and the father's path goes round it.</summary>
    private static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        // Centre and size are in the object's own space, so the block turns with its object, as it
        // does for the sofa. Call this before BuildNavigation; a block added later is missing from
        // the baked mesh.
        go.AddComponent<BoxCollider>(b => { b.Center = center; b.Size = size; });
        go.AddComponent<NavMeshSurfacePart>(n => n.Kind = NavMeshPartKind.Obstacle);
    }

    private static void BuildFurniture(SceneContext ctx)
    {
        var sofa = ctx.Create("Sofa");
        sofa.Transform.Position = new Vector3(-3.3f, 0f, 3.6f);
        sofa.Transform.Rotation = MathX.Euler(0f, 20f, 0f);
        var s = sofa.Transform;
        Part(ctx, s, "Seat", PrimitiveShape.RoundedBox, Sofa, new(0f, 0.32f, 0f), new(2.6f, 0.45f, 1.1f));
        Part(ctx, s, "Back", PrimitiveShape.RoundedBox, Sofa, new(0f, 0.85f, 0.42f), new(2.6f, 0.9f, 0.35f));
        Part(ctx, s, "Arm L", PrimitiveShape.RoundedBox, Color.FromHex("#6B9FD0"), new(-1.3f, 0.55f, 0f), new(0.35f, 0.75f, 1.15f));
        Part(ctx, s, "Arm R", PrimitiveShape.RoundedBox, Color.FromHex("#6B9FD0"), new(1.3f, 0.55f, 0f), new(0.35f, 0.75f, 1.15f));
        Part(ctx, s, "Cushion", PrimitiveShape.RoundedBox, Color.FromHex("#FFD36E"), new(-0.6f, 0.72f, 0.15f), new(0.6f, 0.5f, 0.2f));
        // The arms end 1.475 from the middle (1.3 plus half of 0.35), so a width of 3 covers them.
        Solid(sofa, new(0f, 0.55f, 0.1f), new(3f, 1.1f, 1.2f));

        var table = ctx.Create("Table");
        table.Transform.Position = new Vector3(0.4f, 0f, 0.8f);
        var tt = table.Transform;
        Part(ctx, tt, "Top", PrimitiveShape.RoundedBox, Wood, new(0f, 0.62f, 0f), new(1.8f, 0.12f, 1.0f));
        foreach (var (x, z) in new[] { (-0.75f, -0.38f), (0.75f, -0.38f), (-0.75f, 0.38f), (0.75f, 0.38f) })
            Part(ctx, tt, "Leg", PrimitiveShape.Cylinder, Color.FromHex("#B5773F"), new(x, 0.3f, z), new(0.1f, 0.6f, 0.1f));
        Part(ctx, tt, "Vase", PrimitiveShape.Cylinder, Color.FromHex("#F28FB1"), new(-0.4f, 0.82f, 0.1f), new(0.22f, 0.3f, 0.22f));
        Part(ctx, tt, "Flower", PrimitiveShape.Sphere, Color.FromHex("#FFE066"), new(-0.4f, 1.05f, 0.1f), new(0.25f, 0.25f, 0.25f));
        Part(ctx, tt, "Book", PrimitiveShape.RoundedBox, Color.FromHex("#8CD17D"), new(0.35f, 0.72f, -0.1f), new(0.5f, 0.08f, 0.36f));
        // The baby could crawl under the top, but the father could not: one solid block serves both.
        Solid(table, new(0f, 0.35f, 0f), new(1.8f, 0.7f, 1.0f));

        var shelf = ctx.Create("Shelf");
        shelf.Transform.Position = new Vector3(3.2f, 0f, 5.55f);
        var st = shelf.Transform;
        Part(ctx, st, "Body", PrimitiveShape.RoundedBox, Shelf, new(0f, 1.0f, 0f), new(2.2f, 2.0f, 0.7f));
        for (int i = 0; i < 3; i++)
        {
            // The holes are not cut out: each is a darker box whose front, at z = -0.375, stands
            // just proud of the body's front at -0.35. Set further back, it would disappear inside
            // the body.
            Part(ctx, st, "Hole", PrimitiveShape.Box, Color.FromHex("#6FA88D"), new(0f, 0.45f + i * 0.6f, -0.2f), new(1.9f, 0.45f, 0.35f));
            Part(ctx, st, "Toy", i == 1 ? PrimitiveShape.Sphere : PrimitiveShape.RoundedBox, i switch { 0 => Color.FromHex("#FF9F6B"), 1 => Color.FromHex("#B79CED"), _ => Color.FromHex("#FFDD73") },
                new(-0.5f + i * 0.45f, 0.4f + i * 0.6f, -0.3f), new(0.32f, 0.32f, 0.32f));
        }

        Solid(shelf, new(0f, 1f, 0f), new(2.2f, 2f, 0.7f));

        var lamp = ctx.Create("Lamp");
        lamp.Transform.Position = new Vector3(-5f, 0f, 0.8f);
        var lt = lamp.Transform;
        Part(ctx, lt, "Base", PrimitiveShape.Cylinder, Color.FromHex("#8D6E63"), new(0f, 0.05f, 0f), new(0.5f, 0.1f, 0.5f));
        Part(ctx, lt, "Pole", PrimitiveShape.Cylinder, Color.FromHex("#8D6E63"), new(0f, 0.8f, 0f), new(0.06f, 1.5f, 0.06f));
        var shade = Part(ctx, lt, "Shade", PrimitiveShape.Cone, Color.FromHex("#FFE9A8"), new(0f, 1.7f, 0f), new(0.7f, 0.55f, 0.7f), isStatic: false);
        // Written to the renderer's shared material, so anything else using that same material
        // would glow too. The shade is also built as non-static, which keeps it out of the baked
        // groups.
        shade.SharedMaterial.Emission = 0.35f;
        // Blocks only the footprint of the base, 0.5 wide, and not the wider shade overhead.
        Solid(lamp, new(0f, 0.8f, 0f), new(0.5f, 1.6f, 0.5f));

        var toyBox = ctx.Create("Toy Box");
        toyBox.Transform.Position = new Vector3(4.3f, 0f, -2.5f);
        Part(ctx, toyBox.Transform, "Box", PrimitiveShape.RoundedBox, Color.FromHex("#F4A259"), new(0f, 0.4f, 0f), new(1.2f, 0.8f, 0.9f));
        Part(ctx, toyBox.Transform, "Lid", PrimitiveShape.RoundedBox, Color.FromHex("#E76F51"), new(0f, 0.85f, 0f), new(1.3f, 0.14f, 1.0f));
        Part(ctx, toyBox.Transform, "Ball", PrimitiveShape.Sphere, Color.FromHex("#5AC8FA"), new(-1.0f, 0.25f, 0.4f), new(0.5f, 0.5f, 0.5f));
        // Covers the box and its lid; the ball at x = -1.0 lies outside this block, which ends at
        // -0.65.
        Solid(toyBox, new(0f, 0.45f, 0f), new(1.3f, 0.9f, 1.0f));
    }

    /// <summary>
    /// Builds the figure with its feet at the given position and its face towards local +Z.
    /// Movement is not added here: the caller attaches the controller once it has a camera to give
    /// it.
    /// </summary>
    public static GameObject BuildBaby(SceneContext ctx, Vector3 position)
    {
        var baby = ctx.Create("Baby");
        // CoinPickup reacts only to colliders with this tag, so renaming it stops coins from being
        // collected.
        baby.Tag = "Player";
        baby.Transform.Position = position;
        var t = baby.Transform;
        // Parts of a moving figure are passed as non-static so that they are not baked in place.
        // Only the body casts a shadow blob, giving one blob for the whole figure.
        var body = Part(ctx, t, "Body", PrimitiveShape.Capsule, Onesie, new(0f, 0.55f, 0f), new(0.52f, 0.26f, 0.46f), isStatic: false);
        body.CastsShadowBlob = true;
        body.ShadowBlobRadius = 0.42f;
        Part(ctx, t, "Head", PrimitiveShape.Sphere, Skin, new(0f, 1.12f, 0f), new(0.62f, 0.6f, 0.6f), isStatic: false);
        Part(ctx, t, "Hair", PrimitiveShape.Sphere, Color.FromHex("#C98B52"), new(0f, 1.38f, -0.02f), new(0.22f, 0.16f, 0.22f), isStatic: false);
        Part(ctx, t, "Eye L", PrimitiveShape.Sphere, Color.FromHex("#3B2F2F"), new(-0.12f, 1.16f, 0.28f), new(0.08f, 0.1f, 0.06f), isStatic: false, lit: false);
        Part(ctx, t, "Eye R", PrimitiveShape.Sphere, Color.FromHex("#3B2F2F"), new(0.12f, 1.16f, 0.28f), new(0.08f, 0.1f, 0.06f), isStatic: false, lit: false);
        Part(ctx, t, "Cheek L", PrimitiveShape.Sphere, Color.FromHex("#FFB3A7"), new(-0.2f, 1.06f, 0.24f), new(0.1f, 0.07f, 0.05f), isStatic: false);
        Part(ctx, t, "Cheek R", PrimitiveShape.Sphere, Color.FromHex("#FFB3A7"), new(0.2f, 1.06f, 0.24f), new(0.1f, 0.07f, 0.05f), isStatic: false);
        // The arms do not pass isStatic: false, yet they still stay out of the baked groups,
        // because Part treats any piece with a rotation as non-static. Remove the rotation and the
        // flag must be added.
        Part(ctx, t, "Arm L", PrimitiveShape.Capsule, Onesie, new(-0.32f, 0.62f, 0.04f), new(0.16f, 0.14f, 0.16f), Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f));
        Part(ctx, t, "Arm R", PrimitiveShape.Capsule, Onesie, new(0.32f, 0.62f, 0.04f), new(0.16f, 0.14f, 0.16f), Quaternion.CreateFromYawPitchRoll(0, 0, -0.5f));
        Part(ctx, t, "Hand L", PrimitiveShape.Sphere, Skin, new(-0.42f, 0.47f, 0.06f), new(0.13f, 0.13f, 0.13f), isStatic: false);
        Part(ctx, t, "Hand R", PrimitiveShape.Sphere, Skin, new(0.42f, 0.47f, 0.06f), new(0.13f, 0.13f, 0.13f), isStatic: false);
        Part(ctx, t, "Leg L", PrimitiveShape.Capsule, Onesie, new(-0.13f, 0.2f, 0f), new(0.18f, 0.12f, 0.18f), isStatic: false);
        Part(ctx, t, "Leg R", PrimitiveShape.Capsule, Onesie, new(0.13f, 0.2f, 0f), new(0.18f, 0.12f, 0.18f), isStatic: false);
        // The centre is half the height, which puts the capsule's bottom at the feet; change the
        // two together. This collider is also what sets off the coin's trigger.
        baby.AddComponent<CapsuleCollider>(c => { c.Center = new(0f, 0.7f, 0f); c.Radius = 0.3f; c.Height = 1.4f; });
        return baby;
    }

    /// <summary>
    /// Builds only the father's looks, tag and pose. The agent and walker that move him are added
    /// in BuildNavigation, after the mesh they walk on has been baked.
    /// </summary>
    public static GameObject BuildFather(SceneContext ctx, Vector3 position)
    {
        var dad = ctx.Create("Father");
        dad.Tag = "Enemy";
        dad.Transform.Position = position;
        dad.Transform.Rotation = MathX.Euler(0f, 200f, 0f);
        var t = dad.Transform;
        var body = Part(ctx, t, "Body", PrimitiveShape.Capsule, Shirt, new(0f, 1.45f, 0f), new(0.72f, 0.45f, 0.5f), isStatic: false);
        body.CastsShadowBlob = true;
        body.ShadowBlobRadius = 0.6f;
        Part(ctx, t, "Head", PrimitiveShape.Sphere, Color.FromHex("#F1C29B"), new(0f, 2.2f, 0f), new(0.5f, 0.55f, 0.5f), isStatic: false);
        Part(ctx, t, "Hair", PrimitiveShape.Sphere, Color.FromHex("#5D4037"), new(0f, 2.36f, -0.03f), new(0.52f, 0.32f, 0.5f), isStatic: false);
        Part(ctx, t, "Nose", PrimitiveShape.Sphere, Color.FromHex("#E8A981"), new(0f, 2.17f, 0.25f), new(0.1f, 0.12f, 0.1f), isStatic: false);
        Part(ctx, t, "Eye L", PrimitiveShape.Sphere, Color.FromHex("#2E2626"), new(-0.1f, 2.26f, 0.22f), new(0.06f, 0.08f, 0.05f), isStatic: false, lit: false);
        Part(ctx, t, "Eye R", PrimitiveShape.Sphere, Color.FromHex("#2E2626"), new(0.1f, 2.26f, 0.22f), new(0.06f, 0.08f, 0.05f), isStatic: false, lit: false);
        Part(ctx, t, "Arm L", PrimitiveShape.Capsule, Shirt, new(-0.45f, 1.4f, 0f), new(0.18f, 0.36f, 0.18f), Quaternion.CreateFromYawPitchRoll(0, 0, 0.15f));
        Part(ctx, t, "Arm R", PrimitiveShape.Capsule, Shirt, new(0.45f, 1.4f, 0f), new(0.18f, 0.36f, 0.18f), Quaternion.CreateFromYawPitchRoll(0, 0, -0.15f));
        Part(ctx, t, "Leg L", PrimitiveShape.Capsule, Trousers, new(-0.17f, 0.5f, 0f), new(0.26f, 0.5f, 0.26f), isStatic: false);
        Part(ctx, t, "Leg R", PrimitiveShape.Capsule, Trousers, new(0.17f, 0.5f, 0f), new(0.26f, 0.5f, 0.26f), isStatic: false);
        return dad;
    }

    /// <summary>
    /// Bakes the walkable mesh first and only then gives the father his agent. The agent radius of
    /// 0.35 appears both in the bake settings and on the agent; if they differ, he clips furniture
    /// or keeps a wider berth than his size needs.
    /// </summary>
    private static void BuildNavigation(SceneContext ctx, GameObject father)
    {
        // The room's floor, with the furniture to walk around, from the colliders marked for it.
        ctx.Runtime.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = 0.35f, CellSize = 0.1f });
        var agent = father.AddComponent<NavMeshAgent>();
        agent.Speed = 1.4f;
        agent.AngularSpeed = 240f;
        agent.Radius = 0.35f;
        // The four points surround the table, so the straight lines between them form a loop
        // around it.
        father.AddComponent<WaypointWalker>(w => w.Waypoints = new[]
        {
            new Vector3(2.6f, 0f, 2.2f), new Vector3(-1.8f, 0f, 2.4f), new Vector3(-2.2f, 0f, -0.8f), new Vector3(2.4f, 0f, -1.2f),
        });
    }

    /// <summary>
    /// Makes a single coin that is moved from spot to spot, not one coin per spot, which is why the
    /// guide line can keep pointing at the same transform.
    /// </summary>
    private static GameObject BuildCoins(SceneContext ctx)
    {
        var gold = new Material("Coin", Gold) { Emission = 0.12f };
        var coin = ctx.Create("Coin");
        coin.Tag = "Coin";
        // Must equal the first entry of Spots. CoinPickup starts counting at index 0, so the first
        // pickup sends the coin to the second spot, and the fourth, (3 + 1) % 4 = 0, brings it
        // back here.
        coin.Transform.Position = new Vector3(-2.4f, 0.55f, 1.2f);
        var r = coin.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Disc;
        r.SharedMaterial = gold;
        r.CastsShadowBlob = true;
        r.ShadowBlobRadius = 0.22f;
        coin.Transform.LocalScale = new Vector3(0.45f, 0.45f, 0.45f);
        coin.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        // CoinPickup moves the coin through this component when it is present, and sets the local
        // position directly only without it.
        coin.AddComponent<Spinner>();
        // It has to be a trigger: CoinPickup does its work in OnTriggerEnter, and the baby should
        // pass through the coin, not bump into it.
        coin.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.8f; });
        coin.AddComponent<CoinPickup>(c => c.Spots = new[]
        {
            new Vector3(-2.4f, 0.55f, 1.2f), new Vector3(3.6f, 0.55f, 2.4f), new Vector3(-4.2f, 0.55f, -3.2f), new Vector3(1.5f, 0.55f, -4.0f),
        });
        return coin;
    }

    /// <summary>
    /// Passes a shape on to HouseKit and returns its renderer, so callers can set shadow or glow
    /// afterwards. A part counts as static only if isStatic is true and no rotation is given; even
    /// an identity rotation makes it non-static.
    /// </summary>
    private static MeshRenderer Part(SceneContext ctx, Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool isStatic = true, bool lit = true) =>
        // The sandbox keeps turned parts out of the baked groups.
        HouseKit.Part(ctx, parent, name, shape, color, position, scale, rotation, isStatic && rotation is null, lit);
}
