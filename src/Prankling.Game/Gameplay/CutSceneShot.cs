using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// A cut scene's camera move: glides from one place to another looking at a point, then switches its object
/// off. <see cref="Ended"/> fires whenever the shot is switched off after it ran, whether it played out or
/// was skipped.
/// </summary>
public sealed class CutSceneShot : Component
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }
    public Vector3 LookAt { get; set; }
    public float Duration { get; set; } = 3f;
    public Transform? CameraTransform { get; set; }
    public SceneEventList Ended { get; } = new();
    private float elapsed;
    private bool running;

    protected override void OnEnable()
    {
        elapsed = 0f;
        running = true;
        Place(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        float k = Duration <= 0f ? 1f : MathX.Clamp01(elapsed / Duration);
        Place(k);
        if (k >= 1f) gameObject.SetActive(false);
    }

    private void Place(float k)
    {
        var cam = CameraTransform ?? transform;
        float e = k * k * (3f - 2f * k);
        cam.Position = Vector3.Lerp(From, To, e);
        var look = LookAt - cam.Position;
        if (look.LengthSquared() > 1e-6f) cam.Rotation = MathX.LookRotation(look);
    }

    protected override void OnDisable()
    {
        if (!running) return;
        running = false;
        Ended.Invoke();
    }
}
