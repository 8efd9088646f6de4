using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>Shows its object exactly while another object is active (a sleeve that belongs to an outfit elsewhere in the skeleton).</summary>
public sealed class FollowActive : Component
{
    public GameObject? Source { get; set; }
    private MeshRenderer? mesh;

    protected override void Awake() => mesh = GetComponent<MeshRenderer>();

    protected override void LateUpdate()
    {
        if (mesh is null || Source is null) return;
        bool on = Source.ActiveInHierarchy;
        if (mesh.Enabled != on) mesh.Enabled = on;
    }
}
