using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Gameplay.Sandbox;

namespace Prankling.Game.UI.Gameplay.Preview;

/// <summary>
/// A scene for looking at the level's interface without playing: a small room behind the HUD, and the
/// HUD's panels shown in turn, one every few seconds of game time (the time screenshots are taken by) (the overlay, the revive offer, pause,
/// level failed, level complete, the loading screen), or picked with the keys 1 to 6. It writes to the
/// store like the real panels do, so run it with a data folder of its own.
/// </summary>
public static class HudPreviewScene
{
    public const string Name = "HudPreview";

    public static void Build(SceneContext ctx)
    {
        // The hub normally comes from the first scene; opened on its own, the preview brings one, so its
        // buttons ask for real advertisements of the house network.
        if (ServiceHub.Of(ctx.Runtime) is null) ServiceHub.Create(ctx);

        Scenes.SceneLight.Add(ctx, "#7D86A6", "#8C6A58", 52f, -35f, 0.66f);

        Block(ctx, "Floor", new Vector3(0f, -0.05f, 3f), new Vector3(14f, 0.1f, 14f), Color.FromHex("#E2B47C"));
        Block(ctx, "Wall", new Vector3(0f, 1.5f, 8f), new Vector3(14f, 3f, 0.2f), Color.FromHex("#F7DDBB"));
        Block(ctx, "Sofa", new Vector3(-2.2f, 0.4f, 5.5f), new Vector3(2.4f, 0.8f, 0.9f), Color.FromHex("#7FB2E0"));
        Block(ctx, "Table", new Vector3(2.4f, 0.35f, 4.2f), new Vector3(1.2f, 0.7f, 1.2f), Color.FromHex("#C98A55"));
        var father = SandboxScene.BuildFather(ctx, new Vector3(0.8f, 0f, 5f));

        var camGo = ctx.Create("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0f, 3.2f, -2.5f);
        camGo.Transform.LookAt(new Vector3(0f, 0.8f, 4.5f));
        camGo.AddComponent<Camera>(c => { c.FieldOfView = 55f; c.ClearColor = Color.FromHex("#BFE4F5"); });

        var dadCam = ctx.Create("Father Camera", father.Transform);
        dadCam.Transform.LocalPosition = new Vector3(0f, 2.6f, -2.2f);
        dadCam.Transform.LocalRotation = MathX.Euler(25f, 0f, 0f);
        var pip = dadCam.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.ClearColor = Color.FromHex("#FCE3C4"); c.Depth = -1; });
        pip.TargetTexture = new RenderTexture(256, 168, "FatherView");
        pip.TextureUpdateInterval = 2;

        var hud = GameplayHud.Build(ctx, fatherView: pip.TargetTexture).Hud;
        ctx.Create("Preview").AddComponent<HudPreview>(p => p.Hud = hud);
    }

    private static void Block(SceneContext ctx, string name, Vector3 position, Vector3 size, Color color)
    {
        var go = ctx.Create(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = size;
        go.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Box;
            m.SharedMaterial = new Material(name, color, true);
            m.IsStatic = true;
        });
    }
}
