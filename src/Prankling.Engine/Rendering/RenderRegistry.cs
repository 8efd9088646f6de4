namespace Prankling.Engine;

/// <summary>
/// The drawable things of one runtime (<see cref="Runtime.Rendering"/>). Rendering components join when attached and leave when removed,
/// so a renderer can walk flat lists each frame instead of the scene tree; activity is checked per draw.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> meshes = new();
    private readonly List<Camera> cameras = new();
    private readonly List<DirectionalLight> lights = new();
    private readonly List<RenderSettings> settings = new();
    private readonly List<LineRenderer> lines = new();

    internal RenderRegistry() { }

    public IReadOnlyList<MeshRenderer> MeshRenderers => meshes;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<DirectionalLight> Lights => lights;
    public IReadOnlyList<LineRenderer> Lines => lines;

    /// <summary>
    /// Bumped whenever a mesh renderer joins or leaves, is switched on or off (itself or its object), or starts
    /// or stops casting a shadow blob: drawing code keeps lists of renderers until it moves.
    /// </summary>
    public int MeshVersion { get; private set; }

    /// <summary>The first active render settings, or null for the defaults.</summary>
    public RenderSettings? ActiveSettings
    {
        get
        {
            foreach (var s in settings)
                if (s.IsActiveAndEnabled) return s;
            return null;
        }
    }

    /// <summary>The first active light, the sun of the scene.</summary>
    public DirectionalLight? Sun
    {
        get
        {
            foreach (var l in lights)
                if (l.IsActiveAndEnabled) return l;
            return null;
        }
    }

    /// <summary>
    /// The camera that shows the scene on screen: the first active camera tagged "MainCamera", else the
    /// active screen camera of highest depth.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
            {
                if (!c.IsActiveAndEnabled || c.TargetTexture is not null) continue;
                if (c.CompareTag(Camera.MainCameraTag)) return c;
                if (best is null || c.Depth > best.Depth) best = c;
            }
            return best;
        }
    }

    internal void Add(MeshRenderer m) { meshes.Add(m); MeshVersion++; }
    internal void Remove(MeshRenderer m) { meshes.Remove(m); MeshVersion++; }
    internal void Touch() => MeshVersion++;

    internal void NoteActivation(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is MeshRenderer) { MeshVersion++; return; }
    }
    internal void Add(Camera c) => cameras.Add(c);
    internal void Remove(Camera c) => cameras.Remove(c);
    internal void Add(DirectionalLight l) => lights.Add(l);
    internal void Remove(DirectionalLight l) => lights.Remove(l);
    internal void Add(RenderSettings s) => settings.Add(s);
    internal void Add(LineRenderer l) => lines.Add(l);
    internal void Remove(LineRenderer l) => lines.Remove(l);
    internal void Remove(RenderSettings s) => settings.Remove(s);
}
