using System.Numerics;

namespace Prankling.Engine;

/// <summary>A value of a curve at a moment of its clip, in seconds.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value);

/// <summary>
/// The keys of one part of a model: its local rotation offset (Euler degrees, turned in the part's own
/// frame after its rest rotation) and its local position offset (added to its rest position).
/// </summary>
public sealed class PartCurve
{
    internal PartCurve(string part) => Part = part;

    /// <summary>Name of the object(s) below the animator that this curve drives; "" for the animator's own object.</summary>
    public string Part { get; }
    public IReadOnlyList<Keyframe> RotationKeys => Rotation;
    public IReadOnlyList<Keyframe> PositionKeys => Position;
    internal Keyframe[] Rotation = Array.Empty<Keyframe>();
    internal Keyframe[] Position = Array.Empty<Keyframe>();
}

/// <summary>
/// A call made when the playhead passes a moment of a clip: the named operation on every component of the
/// animator's object that has it, with no argument or with the one argument its parameter asks for.
/// </summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string operation) { Time = time; Operation = operation; }

    public float Time { get; }
    public string Operation { get; }
    public int IntParameter { get; init; }
    public float FloatParameter { get; init; }
    public string StringParameter { get; init; } = "";
}

/// <summary>
/// A procedural animation: keyed offsets of named parts over <see cref="Length"/> seconds, looping or not,
/// with events. Values between keys follow a smooth curve through the keys (Catmull-Rom); a looping clip
/// wraps around, so its key at the end is the same moment as its key at 0.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<PartCurve> curves = new();
    private readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop)
    {
        if (!(length > 0f)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a length above 0.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<PartCurve> Curves => curves;
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Keys the part's rotation offset (Euler degrees).</summary>
    public AnimationClip Rotate(string part, params Keyframe[] keys)
    {
        Curve(part).Rotation = Prepare(keys);
        return this;
    }

    /// <summary>Keys the part's position offset.</summary>
    public AnimationClip Move(string part, params Keyframe[] keys)
    {
        Curve(part).Position = Prepare(keys);
        return this;
    }

    public AnimationClip AddEvent(float time, string operation) => Add(new AnimationEvent(ClampTime(time), operation));
    public AnimationClip AddEvent(float time, string operation, int argument) => Add(new AnimationEvent(ClampTime(time), operation) { IntParameter = argument });
    public AnimationClip AddEvent(float time, string operation, float argument) => Add(new AnimationEvent(ClampTime(time), operation) { FloatParameter = argument });
    public AnimationClip AddEvent(float time, string operation, string argument) => Add(new AnimationEvent(ClampTime(time), operation) { StringParameter = argument });

    /// <summary>The rotation offset of a part at a time of the clip (zero if the clip does not key it).</summary>
    public Vector3 SampleRotation(string part, float time) => Find(part) is { } c ? Evaluate(c.Rotation, time, Loop) : Vector3.Zero;

    public Vector3 SamplePosition(string part, float time) => Find(part) is { } c ? Evaluate(c.Position, time, Loop) : Vector3.Zero;

    private AnimationClip Add(AnimationEvent e)
    {
        if (string.IsNullOrEmpty(e.Operation)) throw new ArgumentException("An animation event needs an operation name.");
        int i = events.Count;
        while (i > 0 && events[i - 1].Time > e.Time) i--;
        events.Insert(i, e);
        return this;
    }

    private float ClampTime(float t) => Math.Clamp(t, 0f, Length);

    private PartCurve? Find(string part)
    {
        foreach (var c in curves)
            if (c.Part == part) return c;
        return null;
    }

    private PartCurve Curve(string part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var c = Find(part);
        if (c is null)
        {
            c = new PartCurve(part);
            curves.Add(c);
        }
        return c;
    }

    private Keyframe[] Prepare(Keyframe[] keys)
    {
        var list = new List<Keyframe>(keys.Length);
        foreach (var k in keys)
        {
            float t = Math.Clamp(k.Time, 0f, Length);
            // In a loop the end is the start again.
            if (Loop && t >= Length) t = 0f;
            if (list.Exists(x => MathF.Abs(x.Time - t) < 1e-6f)) continue;
            list.Add(k with { Time = t });
        }
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return list.ToArray();
    }

    /// <summary>Cubic Hermite through the keys with Catmull-Rom slopes; flat at the ends of a clip that does not loop.</summary>
    internal Vector3 Evaluate(Keyframe[] k, float t, bool loop)
    {
        int n = k.Length;
        if (n == 0) return Vector3.Zero;
        if (n == 1) return k[0].Value;
        Keyframe p0, p1;
        Vector3 m0, m1;
        if (!loop)
        {
            if (t <= k[0].Time) return k[0].Value;
            if (t >= k[n - 1].Time) return k[n - 1].Value;
            int i = Segment(k, t);
            p0 = k[i];
            p1 = k[i + 1];
            m0 = i > 0 ? (p1.Value - k[i - 1].Value) / (p1.Time - k[i - 1].Time) : Vector3.Zero;
            m1 = i + 2 < n ? (k[i + 2].Value - p0.Value) / (k[i + 2].Time - p0.Time) : Vector3.Zero;
        }
        else
        {
            float len = Length;
            t %= len;
            if (t < 0f) t += len;
            int j = t < k[0].Time ? -1 : Segment(k, t);
            p0 = Periodic(k, j, len);
            p1 = Periodic(k, j + 1, len);
            var pm = Periodic(k, j - 1, len);
            var pp = Periodic(k, j + 2, len);
            m0 = (p1.Value - pm.Value) / (p1.Time - pm.Time);
            m1 = (pp.Value - p0.Value) / (pp.Time - p0.Time);
        }
        float h = p1.Time - p0.Time;
        if (h <= 1e-9f) return p1.Value;
        float s = (t - p0.Time) / h, s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * p0.Value + (s3 - 2f * s2 + s) * h * m0
             + (-2f * s3 + 3f * s2) * p1.Value + (s3 - s2) * h * m1;
    }

    /// <summary>Index of the last key at or before t (t inside the keys' range).</summary>
    private static int Segment(Keyframe[] k, float t)
    {
        int lo = 0, hi = k.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (k[mid].Time <= t) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The keys repeated every clip length: key j of the endless sequence.</summary>
    private static Keyframe Periodic(Keyframe[] k, int j, float len)
    {
        int n = k.Length;
        int lap = (int)Math.Floor(j / (double)n);
        var key = k[j - lap * n];
        return key with { Time = key.Time + lap * len };
    }
}
