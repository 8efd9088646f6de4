/*
 * Keeps a tree of poses in which only local values are stored as truth and world values are
 * computed on demand. Local setters end in Changed, which marks the subtree stale; a later world
 * read goes through EnsureWorld, which refreshes ancestors first and then this node. World setters
 * convert their value into the parent's space and store it through the local setters. SetParent
 * rewires the sibling lists or scene roots, then has Runtime re-evaluate activation, which can run
 * component hooks.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// The scene node of a game object: local position, rotation and scale under an optional parent,
/// and the ordered children. World values are derived from the parent chain and kept until this node or an
/// ancestor changes (a dirty flag: a dirty node's descendants are all dirty, so marking stops early).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world;
    private Quaternion worldRotation;
    /// <summary>
    /// Starts true so the first world read computes the matrix; until then world and worldRotation
    /// hold only defaults.
    /// </summary>
    private bool worldDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    /// <summary>
    /// The live list, not a copy. Runtime.DestroyNow removes a destroyed node from it directly,
    /// which leaves that node's Parent set.
    /// </summary>
    internal List<Transform> Children => children;

    /// <summary>Bumped on every change to this node or an ancestor's change being observed; renderers cache on it.</summary>
    public int Version { get; private set; }

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {children.Count} children; index {index} is out of range.");
        return children[index];
    }

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.Scene?.Roots.IndexOf(GameObject) ?? 0;

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    /// <summary>
    /// Normalizing on every write keeps rounding errors from building up when Rotate multiplies
    /// onto the stored value again and again.
    /// </summary>
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    private void Changed()
    {
        Version++;
        MarkWorldDirty();
    }

    private void MarkWorldDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkWorldDirty();
    }

    /// <summary>
    /// Refreshing the parent before clearing the own flag keeps the rule that a clean node has only
    /// clean ancestors, on which the early stop in MarkWorldDirty depends.
    /// </summary>
    private void EnsureWorld()
    {
        if (!worldDirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            Parent.EnsureWorld();
            // Matrices apply left to right, quaternions right to left, hence the opposite orders.
            // With local x 1 and scale 2 under a parent at x 10 with scale 3, local point x 1
            // becomes 1*2+1 = 3, then 3*3+10 = 19.
            world = local * Parent.world;
            worldRotation = Parent.worldRotation * localRotation;
        }
        worldDirty = false;
    }

    public Vector3 LocalEulerAngles { get => MathX.ToEuler(localRotation); set => LocalRotation = MathX.Euler(value); }

    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return localRotation;
            EnsureWorld();
            return worldRotation;
        }
        // Solves world = parent * local for local, so the inverse has to stand on the left.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.Euler(value); }

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>
    /// Multiplies per axis and ignores rotation, so skew from a rotated, unevenly scaled parent
    /// does not show in it.
    /// </summary>
    public Vector3 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return world;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);
    /// <summary>
    /// Uses the rotation alone: position and scale have no effect and the length is kept, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(p, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Rotates about an axis given in the node's own space (positive is clockwise seen from the axis tip).</summary>
    public void Rotate(Vector3 localAxis, float degrees) => LocalRotation = localRotation * MathX.AngleAxis(degrees, localAxis);

    /// <summary>Rotates by Euler angles in the node's own space.</summary>
    public void Rotate(float x, float y, float z) => LocalRotation = localRotation * MathX.Euler(x, y, z);

    public void RotateAroundUp(float degrees) => Rotate(Vector3.UnitY, degrees);

    public void LookAt(Vector3 worldPoint)
    {
        var dir = worldPoint - Position;
        // Within about 1e-6 units of the target there is no usable direction, so the rotation
        // stays as it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = MathX.LookRotation(dir);
    }

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null for the top level). With
    /// <paramref name="worldPositionStays"/> the world pose is kept. The node becomes the last sibling.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting a node to itself is refused too.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant.");
        if (parent is not null && parent.GameObject.Runtime != GameObject.Runtime)
            throw new InvalidOperationException("Cannot parent across runtimes.");

        // Read before the links change, because all three are derived from the old parent chain.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        if (Parent is not null) Parent.children.Remove(this);
        else GameObject.Scene?.Roots.Remove(GameObject);

        Parent = parent;
        if (parent is not null)
        {
            parent.children.Add(this);
            GameObject.Scene = parent.GameObject.Scene;
            SetSceneRecursive(this, parent.GameObject.Scene);
        }
        else
        {
            var scene = GameObject.Scene ?? GameObject.Runtime.Scenes.ActiveSceneInternal;
            GameObject.Scene = scene;
            scene.Roots.Add(GameObject);
        }

        if (worldPositionStays)
        {
            Rotation = worldRot;
            Position = worldPos;
            // World scale 6 under a parent of scale 2 gives local scale 3.
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed when the world pose is not kept: no setter has run then, and the cached matrix
        // would still reflect the old parent.
        Changed();
        // Comes last because OnEnable or OnDisable may run here and should see the finished links
        // and pose.
        GameObject.Runtime.RefreshActivation(GameObject);
    }

    /// <summary>
    /// A parent scale of almost zero cannot be divided out, so the world value is used unchanged
    /// instead of becoming infinite.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    private static void SetSceneRecursive(Transform t, Scene? scene)
    {
        t.GameObject.Scene = scene;
        foreach (var c in t.children) SetSceneRecursive(c, scene);
    }

    /// <summary>
    /// Looks at direct children only, inactive ones included, and returns the first exact match in
    /// sibling order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Hands out the live list: adding, removing or reparenting a child inside a foreach over it
    /// makes the enumeration throw.
    /// </summary>
    public IEnumerable<Transform> EnumerateChildren() => children;
}
