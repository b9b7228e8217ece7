using Driftmoor.Engine.Scene;

namespace Driftmoor.Engine.Physics;

// The contacts: which colliders touch this step, and the enter, stay and exit calls in a fixed order.
public sealed partial class PhysicsWorld
{
    private static long KeyOf(Collider a, Collider b)
    {
        var x = a.InstanceId;
        var y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private bool CanPair(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger)
        && (!RequireBodyForContacts || a.AttachedRigidbody != null || b.AttachedRigidbody != null)
        && (a.AttachedRigidbody is null || !ReferenceEquals(a.AttachedRigidbody, b.AttachedRigidbody))
        && !ReferenceEquals(a.GameObject, b.GameObject);

    private static void Notify(Collider self, Collider other, ContactPhase phase)
    {
        NotifyObject(self.GameObject, other, phase);
        var body = self.AttachedRigidbody;
        if (body != null && !ReferenceEquals(body.GameObject, self.GameObject))
        {
            NotifyObject(body.GameObject, other, phase);
        }
    }

    private static void NotifyObject(SceneObject obj, Collider other, ContactPhase phase)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerListener listener || !components[i].IsActiveAndEnabled)
            {
                continue;
            }

            switch (phase)
            {
                case ContactPhase.Enter:
                    listener.OnTriggerEnter(other);
                    break;
                case ContactPhase.Stay:
                    listener.OnTriggerStay(other);
                    break;
                default:
                    listener.OnTriggerExit(other);
                    break;
            }
        }
    }

    private void UpdateContacts()
    {
        // Sort and sweep along X. The list is kept from frame to frame (colliders that stopped
        // acting leave it, new ones join at the end), so it stays nearly sorted and the
        // insertion sort costs about one pass.
        contactStep++;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.SeenStep = contactStep;
            if (!c.InSweepList)
            {
                c.InSweepList = true;
                sorted.Add(c);
            }
        }

        var kept = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (c.SeenStep == contactStep)
            {
                // Stored only where it moves: a store into a list of colliders is type-checked.
                if (kept != i)
                {
                    sorted[kept] = c;
                }

                kept++;
            }
            else
            {
                c.InSweepList = false;
            }
        }

        sorted.RemoveRange(kept, sorted.Count - kept);

        for (var i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            var key = item.Bounds.Min.X;
            var j = i - 1;
            while (j >= 0 && sorted[j].Bounds.Min.X > key)
            {
                sorted[j + 1] = sorted[j];
                j--;
            }

            if (j + 1 != i)
            {
                sorted[j + 1] = item;
            }
        }

        current.Clear();
        if (RequireBodyForContacts && !AlwaysSweep && CountBodyShapes() * BodySearchRatio < sorted.Count)
        {
            PairWithBodies();
        }
        else
        {
            SweepAllPairs();
        }

        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach (var pair in previous)
        {
            if (!current.ContainsKey(pair.Key))
            {
                exits.Add(pair.Value);
            }
        }

        foreach (var pair in current)
        {
            (previous.ContainsKey(pair.Key) ? stays : enters).Add(pair.Value);
        }

        (previous, current) = (current, previous);

        foreach (var c in exits)
        {
            Notify(c.A, c.B, ContactPhase.Exit);
            Notify(c.B, c.A, ContactPhase.Exit);
        }

        foreach (var c in enters)
        {
            Notify(c.A, c.B, ContactPhase.Enter);
            Notify(c.B, c.A, ContactPhase.Enter);
        }

        foreach (var c in stays)
        {
            Notify(c.A, c.B, ContactPhase.Stay);
            Notify(c.B, c.A, ContactPhase.Stay);
        }
    }

    /// <summary>
    /// Every overlapping pair along the sorted list, in list order: for each collider, the ones
    /// after it that start before it ends along X.
    /// </summary>
    private void SweepAllPairs()
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            var a = sorted[i];
            var maxX = a.Bounds.Max.X;
            for (var j = i + 1; j < sorted.Count && sorted[j].Bounds.Min.X <= maxX; j++)
            {
                TryPair(a, sorted[j]);
            }
        }
    }

    /// <summary>
    /// The pairs the sweep would find, when a pair needs a body: only the few colliders that move
    /// with a body are compared with the rest, and the pairs found are put in the sweep's order,
    /// so contacts are reported exactly as the full sweep reports them.
    /// </summary>
    private void PairWithBodies()
    {
        for (var i = 0; i < sorted.Count; i++)
        {
            sorted[i].SweepIndex = i;
        }

        found.Clear();
        for (var k = 0; k < sorted.Count; k++)
        {
            var body = sorted[k];
            if (body.AttachedRigidbody is null)
            {
                continue;
            }

            // Those before it in the sweep, unless they move with a body too: a pair of two
            // colliders on bodies is looked at once, from its earlier member.
            var bodyMin = body.Bounds.Min.X;
            for (var m = 0; m < k; m++)
            {
                var other = sorted[m];
                if (other.AttachedRigidbody is null && bodyMin <= other.Bounds.Max.X && Overlaps(other, body))
                {
                    found.Add(new Contact(other, body));
                }
            }

            // Those after it, up to the first that starts beyond its end: the rest start later still.
            var bodyMax = body.Bounds.Max.X;
            for (var m = k + 1; m < sorted.Count; m++)
            {
                var other = sorted[m];
                if (other.Bounds.Min.X > bodyMax)
                {
                    break;
                }

                if (Overlaps(body, other))
                {
                    found.Add(new Contact(body, other));
                }
            }
        }

        // A comparison delegate made once: sorting with a comparer object makes a delegate per call.
        found.Sort(SweepOrder.Compare);
        foreach (var pair in found)
        {
            Record(pair.A, pair.B);
        }
    }

    private int CountBodyShapes()
    {
        var n = 0;
        for (var i = 0; i < sorted.Count; i++)
        {
            if (sorted[i].AttachedRigidbody != null)
            {
                n++;
            }
        }

        return n;
    }

    private void TryPair(Collider a, Collider b)
    {
        if (Overlaps(a, b))
        {
            Record(a, b);
        }
    }

    private bool Overlaps(Collider a, Collider b) =>
        CanPair(a, b) && a.Bounds.Intersects(b.Bounds) && Penetration.Compute(a, b, out _, out _);

    // The older collider first, so that calls come in the same order whatever the sort did.
    private void Record(Collider a, Collider b) =>
        current[KeyOf(a, b)] = a.InstanceId < b.InstanceId ? new Contact(a, b) : new Contact(b, a);

    private readonly record struct Contact(Collider A, Collider B);

    /// <summary>Pairs by their first member's place in the sorted list, then their second's: the sweep's order.</summary>
    private static class SweepOrder
    {
        public static readonly Comparison<Contact> Compare = static (x, y) =>
        {
            var first = x.A.SweepIndex.CompareTo(y.A.SweepIndex);
            return first != 0 ? first : x.B.SweepIndex.CompareTo(y.B.SweepIndex);
        };
    }

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }
}
