using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Base of every component. The engine calls its hooks in this order:
/// Awake (once, when its object is first active in the hierarchy) → OnEnable (each time it becomes enabled
/// and active) → Start (once, before its first Update: at the start of a frame, or before LateUpdate for what was created or
/// switched on earlier in that frame) → Update (each frame) →
/// LateUpdate (each frame, after routines) → OnDisable (when disabled or deactivated) → OnDestroy (once,
/// at the end of the frame it was destroyed in, only if it ever woke). Trigger enter, stay and exit arrive
/// during physics steps, even while the component is disabled.
/// </summary>
// Hooks, invokes and animation events are found by name on the concrete type; this keeps every method of
// every component type through trimming and ahead-of-time compiling.
[DynamicallyAccessedMembers(Component.ReflectedMembers)]
public abstract class Component : EngineObject
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool enabled = true;
    internal List<Routine>? routines;

    // The lower-case names are the ones game components are written against.
#pragma warning disable IDE1006
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.Transform;
#pragma warning restore IDE1006
    public Runtime Runtime => gameObject.Runtime;

    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable has been called and not yet matched by OnDisable.</summary>
    internal bool EnabledLive;
    internal HookSet Hooks;
    internal bool InUpdateList;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (gameObject is null) return;
            if (this is MeshRenderer) Runtime.Rendering.Touch();
            Runtime.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && gameObject.ActiveInHierarchy && !IsDestroyed;

#pragma warning disable IDE1006
    public string name { get => gameObject.Name; set => gameObject.Name = value; }
    public string tag { get => gameObject.Tag; set => gameObject.Tag = value; }
#pragma warning restore IDE1006
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    // Services of the runtime this component lives in.
    public TimeState Time => Runtime.Time;
    public EngineLog Log => Runtime.Log;
    public IKeyValueStore Store => Runtime.Store;
    public SceneManager Scenes => Runtime.Scenes;
    public InputState Input => Runtime.Input;
    public DeviceServices Device => Runtime.Device;
    public ResourceCatalog Resources => Runtime.Resources;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Engine components register with their system here, before any hook; called even while inactive.</summary>
    internal virtual void OnAttached() { }
    /// <summary>Called once when the component is removed for good.</summary>
    internal virtual void OnDetached() { }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    /// <summary>The first component of this kind in the loaded scenes (see <see cref="Runtime.FindFirst{T}"/>).</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class => Runtime.FindFirst<T>(includeInactive);

    // Routines.
    public Routine StartRoutine(IEnumerator<Wait> body) => Runtime.Routines.Start(this, body);
    public void StopRoutine(Routine? routine) => routine?.Stop();
    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    // Invokes by operation name, in game time.
    public void Invoke(string operation, float delay) => Runtime.Invokes.Schedule(this, operation, delay, -1f);
    public void InvokeRepeating(string operation, float delay, float period) => Runtime.Invokes.Schedule(this, operation, delay, period);
    public void CancelInvoke(string operation) => Runtime.Invokes.Cancel(this, operation);
    public void CancelInvoke() => Runtime.Invokes.Cancel(this, null);
    public bool IsInvoking(string operation) => Runtime.Invokes.IsPending(this, operation);

    // Object creation and removal.
    public void Destroy(EngineObject? obj) => Runtime.Destroy(obj);
    public void Destroy(EngineObject? obj, float seconds) => Runtime.Destroy(obj, seconds);
    public void DontDestroyOnLoad(GameObject obj) => Runtime.Scenes.DontDestroyOnLoad(obj);
    public GameObject Instantiate(Template template) => Runtime.Instantiate(template);
    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Runtime.Instantiate(template, position, rotation);

    public override string ToString() => $"{gameObject?.Name} ({GetType().Name})";
}
