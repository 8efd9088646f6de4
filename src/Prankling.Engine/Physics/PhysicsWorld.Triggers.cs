/*
 * Finds the overlapping pairs of a step and then tells the components on both sides. Step calls
 * Sync first, so bounds are current and liveBodies is sorted by lower X; then FindPairs, then
 * Dispatch. The pairs table lives on between steps: a pair already in it gives Stay, a new one
 * Enter, and one not confirmed this step Exit. Events are only queued while pairs are searched, so
 * no handler runs while those collections are being walked.
 */
using System.Runtime.InteropServices;

namespace Prankling.Engine;

/// <summary>Trigger pairing: which pairs overlap this step, and the enter, stay and exit events sent to both sides.</summary>
public sealed partial class PhysicsWorld
{
    private void FindPairs()
    {
        int stamp = ++stepStamp;
        events.Clear();
        for (int i = 0; i < liveBodies.Count; i++)
        {
            var b = liveBodies[i];
            Gather(b.Min, b.Max, checkY: true, candidates);
            foreach (var c in candidates) TryPair(b, c, stamp);
            // Bodies against bodies: sorted by their lower X bound, so the sweep stops at the first one past b.
            for (int j = i + 1; j < liveBodies.Count; j++)
            {
                var c = liveBodies[j];
                if (c.Min.X > b.Max.X) break;
                if (c.Body == b.Body || c.Max.Y < b.Min.Y || c.Min.Y > b.Max.Y || c.Max.Z < b.Min.Z || c.Min.Z > b.Max.Z) continue;
                TryPair(b, c, stamp);
            }
        }
        candidates.Clear();
        ended.Clear();
        exits.Clear();
        foreach (var (key, pair) in pairs)
        {
            // TryPair writes the current stamp into each pair it confirms, so an older stamp means
            // the overlap has ended. Keys are collected here and removed after the loop, which
            // keeps the table unchanged while it is enumerated.
            if (pair.Stamp == stamp) continue;
            ended.Add(key);
            exits.Add(new TriggerEvent(TriggerKind.Exit, pair.A, pair.B));
        }
        foreach (var key in ended) pairs.Remove(key);
    }

    private void TryPair(Collider b, Collider c, int stamp)
    {
        if (!b.IsTrigger && !c.IsTrigger) return;
        if (!ShapeQueries.Overlap(b, c)) return;
        // Ordering by Id gives a pair the same key whichever side the sweep met first. Ids 7 and 3
        // give 3 in the upper 32 bits and 7 in the lower.
        var (lo, hi) = b.Id < c.Id ? (b, c) : (c, b);
        long key = ((long)lo.Id << 32) | (uint)hi.Id;
        // The reference points into the table's own storage, so one lookup both finds and updates
        // the entry. Nothing may be added to or removed from pairs until the writes below are
        // done.
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(pairs, key, out bool existed);
        pair.A = lo;
        pair.B = hi;
        pair.Stamp = stamp;
        events.Add(new TriggerEvent(existed ? TriggerKind.Stay : TriggerKind.Enter, lo, hi));
    }

    private void Dispatch()
    {
        // Exits first, so that leaving one zone and entering the next in the same step ends "inside".
        DispatchList(exits);
        DispatchList(events);
    }

    private void DispatchList(List<TriggerEvent> list)
    {
        // Handlers may switch things off: each delivery checks that its side still counts.
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            // CountsNow is read right before each delivery: if A's handler switches B off, B gets
            // nothing.
            if (e.A.CountsNow) Deliver(e.Kind, e.A, e.B);
            if (e.B.CountsNow) Deliver(e.Kind, e.B, e.A);
        }
        list.Clear();
    }

    private void Deliver(TriggerKind kind, Collider self, Collider other)
    {
        // The collider's own object hears first, then the object of its body if that is a
        // different one, as with a collider on a child of the body.
        DeliverTo(self.gameObject, kind, other);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && body.gameObject != self.gameObject) DeliverTo(body.gameObject, kind, other);
    }

    private void DeliverTo(GameObject go, TriggerKind kind, Collider other)
    {
        var comps = go.ComponentList;
        int count = comps.Count;
        // The count taken before the loop keeps entries added past it out of this event; the
        // second bound keeps the index valid if a handler shortens the list.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || (c.Hooks & HookSet.Triggers) == 0) continue;
            try
            {
                switch (kind)
                {
                    case TriggerKind.Enter: c.OnTriggerEnter(other); break;
                    case TriggerKind.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // A handler that throws is logged, and the remaining components still get the
                // event.
                runtime.Log.Error($"OnTrigger{kind} of {c} failed: {ex}");
            }
        }
    }

    private struct Pair
    {
        /// <summary>
        /// A is the collider with the lower Id. Stamp holds the stepStamp of the last step that
        /// confirmed the overlap.
        /// </summary>
        public Collider A, B;
        public int Stamp;
    }

    private enum TriggerKind : byte
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly record struct TriggerEvent(TriggerKind Kind, Collider A, Collider B);
}
