using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>Turns its object about the world up axis and bobs it gently: a coin waiting to be picked up.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 120f;
    public float BobHeight { get; set; } = 0.08f;
    private Vector3 origin;
    private float angle;

    protected override void Start() => origin = transform.LocalPosition;

    /// <summary>Puts the bobbing centre somewhere else.</summary>
    public void MoveTo(Vector3 localPosition)
    {
        origin = localPosition;
        transform.LocalPosition = localPosition;
    }

    protected override void Update()
    {
        angle = MathX.Repeat360(angle + DegreesPerSecond * Time.DeltaTime);
        transform.LocalRotation = MathX.Euler(0f, angle, 0f) * MathX.Euler(90f, 0f, 0f);
        transform.LocalPosition = origin + new Vector3(0f, MathF.Sin(Time.GameTime * 2.4f) * BobHeight, 0f);
    }
}

/// <summary>Sends a navigation agent from one waypoint to the next, round and round.</summary>
public sealed class WaypointWalker : Component
{
    public Vector3[] Waypoints { get; set; } = Array.Empty<Vector3>();
    public float ArriveDistance { get; set; } = 0.4f;
    private NavMeshAgent? agent;
    private int next;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        if (agent is not null && Waypoints.Length > 0) agent.SetDestination(Waypoints[0]);
    }

    protected override void Update()
    {
        if (agent is null || Waypoints.Length == 0) return;
        if (!agent.HasPath || agent.RemainingDistance <= ArriveDistance)
        {
            next = (next + 1) % Waypoints.Length;
            agent.SetDestination(Waypoints[next]);
        }
    }
}

/// <summary>Draws the walkable way from one object to another as a line on the floor, re-planned a few times a second.</summary>
public sealed class PathGuide : Component
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public float RefreshSeconds { get; set; } = 0.25f;
    private readonly NavMeshPath path = new();
    private LineRenderer? line;
    private float wait;

    protected override void Start() => line = GetComponent<LineRenderer>();

    protected override void Update()
    {
        if (line is null || From is null || To is null) return;
        wait -= Time.DeltaTime;
        if (wait > 0f) return;
        wait = RefreshSeconds;
        if (!Runtime.Navigation.CalculatePath(From.Position, To.Position, path) || path.Corners.Count < 2)
        {
            line.PositionCount = 0;
            return;
        }
        line.PositionCount = path.Corners.Count;
        for (int i = 0; i < path.Corners.Count; i++) line.SetPosition(i, path.Corners[i]);
    }
}

/// <summary>When the baby reaches the coin: a chime, one more on the counter, and the coin hops to its next spot.</summary>
public sealed class CoinPickup : Component
{
    public Vector3[] Spots { get; set; } = Array.Empty<Vector3>();
    public Text? Counter { get; set; }
    public int Collected { get; private set; }
    private AudioSource? chime;
    private int spot;

    protected override void Awake()
    {
        chime = gameObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Collected++;
        chime?.PlayOneShot(Audio.SoundBank.Get(Audio.SoundBank.Coin));
        if (Counter is not null) Counter.Value = $"Coins: {Collected}";
        if (Spots.Length == 0) return;
        spot = (spot + 1) % Spots.Length;
        var spinner = GetComponent<Spinner>();
        if (spinner is not null) spinner.MoveTo(Spots[spot]);
        else transform.LocalPosition = Spots[spot];
    }
}

/// <summary>Escape pauses the room (game time stands still) and shows a note; Escape again plays on.</summary>
public sealed class PauseToggle : Component
{
    public GameObject? PausedPanel { get; set; }
    public bool IsPaused { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        IsPaused = !IsPaused;
        Time.TimeScale = IsPaused ? 0f : 1f;
        PausedPanel?.SetActive(IsPaused);
    }
}

/// <summary>
/// Fills a ring by how close one object is to another: empty at <see cref="Range"/> metres or more, full when
/// they meet, its colour warming from calm to alarm on the way.
/// </summary>
public sealed class ClosenessMeter : Component
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public float Range { get; set; } = 8f;
    public Color Calm { get; set; } = UI.Kit.Theme.Palette.Mint;
    public Color Wary { get; set; } = UI.Kit.Theme.Palette.Orange;
    public Color Alarm { get; set; } = UI.Kit.Theme.Palette.Coral;
    private Image? fill;

    protected override void Awake() => fill = GetComponent<Image>();

    protected override void Update()
    {
        if (fill is null || From is null || To is null) return;
        var d = From.Position - To.Position;
        d.Y = 0f;
        float closeness = Range <= 0f ? 0f : MathX.Clamp01(1f - d.Length() / Range);
        fill.FillAmount = closeness;
        fill.Color = closeness < 0.5f ? Color.Lerp(Calm, Wary, closeness * 2f) : Color.Lerp(Wary, Alarm, closeness * 2f - 1f);
    }
}
