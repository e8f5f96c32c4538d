/*
 * Tells components when trigger overlaps begin and end and when colliders start touching. Triggers
 * are polled: UpdateTriggers queries the tree around each trigger shape, keeps the live overlaps
 * in _pairs, and queues enters and leaves that go out only once that bookkeeping is finished.
 * Collisions are pushed: the engine calls OnBeginCollide inside its step, which only records into
 * _begun, and DispatchCollisions later turns the records into reports and empties the list.
 * ReportLeavesFor ends one collider's overlaps straight away, outside the polling pass. Both
 * routes finish in a loop over an object's components that passes a handler's exception to the
 * world and carries on.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kage.Platform.Scene;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kage.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public Collider A;
        public Collider B;
        /// <summary>
        /// The value of _stamp in the last pass that confirmed this overlap; an older value after a
        /// pass means the two have parted.
        /// </summary>
        public int Stamp;
        /// <summary>
        /// Set just before the enter is handed out. A pair that ends while this is false ends
        /// silently, so no handler hears a leave without an enter having gone out.
        /// </summary>
        public bool Delivered;
    }

    private readonly struct TriggerEvent(long key, Collider a, Collider b, bool enter)
    {
        public readonly long Key = key;
        public readonly Collider A = a;
        public readonly Collider B = b;
        public readonly bool Enter = enter;
    }

    /// <summary>A contact pair that began during the step, recorded before the solver touched it.</summary>
    private struct Begun
    {
        public Arbiter Arbiter;
        public Collider A;
        public Collider B;
        public Vector3 RelativeVelocity;
        /// <summary>
        /// How many of the P and N slots are filled, from the front, whichever engine contact slots
        /// they came from.
        /// </summary>
        public int Count;
        public Vector3 P0, P1, P2, P3;
        public Vector3 N0, N1, N2, N3;
    }

    // Room for a crowded fight's overlaps and contacts up front: growing to a new most in the
    // middle of play would allocate there.
    private readonly List<TriggerPair> _pairs = new(128);
    /// <summary>
    /// Maps a PairKey to the pair's position in _pairs. The two must change together, which is why
    /// removal goes through RemovePairAt.
    /// </summary>
    private readonly Dictionary<long, int> _pairIndex = new(128);
    private readonly List<TriggerEvent> _triggerEvents = new(64);
    private readonly List<IDynamicTreeProxy> _queryHits = new(128);
    private readonly List<Begun> _begun = new(64);
    // Lists for the overlaps a leaving collider ends; a handler they call may end more.
    private readonly Stack<List<TriggerPair>> _endedLists = new([new List<TriggerPair>(16)]);
    private readonly CollisionReport _report = new();
    private int _stamp;

    /// <summary>
    /// Gives the same key for either argument order by putting the smaller Id in the upper 32 bits:
    /// Ids 3 and 7 give (3 &lt;&lt; 32) | 7 both ways. The uint cast keeps the lower half from
    /// sign-extending over the upper one.
    /// </summary>
    private static long PairKey(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    // ---- triggers --------------------------------------------------------------------------

    /// <summary>Finds the overlaps of every trigger with the colliders around it and reports the changes.</summary>
    private void UpdateTriggers()
    {
        // Both lists must be empty to skip the pass: when the last trigger has gone, any pairs
        // still held need their leaves worked out below.
        if (_triggers.Count == 0 && _pairs.Count == 0) return;
        _stamp++;
        for (int t = 0; t < _triggers.Count; t++)
        {
            Collider trigger = _triggers[t];
            JBody? host = trigger.HostNative;
            if (host == null) continue;
            JQuaternion qt = host.Orientation;
            JVector pt = host.Position;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                RigidBodyShape shape = trigger.Shapes[s];
                ColliderShapes.ExactBox(shape, in qt, in pt, out JBoundingBox box);
                _queryHits.Clear();
                _jitter.DynamicTree.Query(_queryHits, in box);
                for (int h = 0; h < _queryHits.Count; h++) TestTriggerCandidate(trigger, shape, ref qt, ref pt, _queryHits[h]);
            }
        }
        _queryHits.Clear();
        // Walks backwards because RemovePairAt fills the hole with the last entry, and going down
        // that entry has already been checked in this pass.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = _pairs[i];
            if (pair.Stamp == _stamp) continue;
            long key = PairKey(pair.A, pair.B);
            RemovePairAt(i, key);
            if (pair.Delivered) _triggerEvents.Add(new TriggerEvent(key, pair.A, pair.B, false));
        }
        DispatchTriggerEvents();
    }

    private void TestTriggerCandidate(Collider trigger, RigidBodyShape shape, ref JQuaternion qt, ref JVector pt, IDynamicTreeProxy proxy)
    {
        // The cheap rejections come before the exact shape test. A known pair turned away by any
        // of them is not restamped, so UpdateTriggers ends it in the same pass; this is how a
        // layer change or a lost body becomes a leave.
        Collider? c = ColliderShapes.OwnerOf(proxy);
        if (c == null || proxy is not RigidBodyShape other) return;
        if (ReferenceEquals(c, trigger) || !c.Registered || c.HostNative == null) return;
        if (!trigger.IsMoving && !c.IsMoving) return;
        if (ReferenceEquals(c.HostNative, trigger.HostNative)) return;
        if (!LayersCollide(trigger.Object.Layer, c.Object.Layer)) return;
        long key = PairKey(trigger, c);
        bool known = _pairIndex.TryGetValue(key, out int index);
        // Already confirmed in this pass, through another shape of either collider or because both
        // are triggers and the other one was tested first.
        if (known && _pairs[index].Stamp == _stamp) return;
        JQuaternion qo = c.HostNative.Orientation;
        JVector po = c.HostNative.Position;
        if (!NarrowPhase.Overlap(in shape, in other, in qt, in qo, in pt, in po)) return;
        if (known)
        {
            // TriggerPair is a struct, so the new stamp reaches the list only by writing the copy
            // back.
            TriggerPair pair = _pairs[index];
            pair.Stamp = _stamp;
            _pairs[index] = pair;
            return;
        }
        Collider a = trigger.Id < c.Id ? trigger : c;
        Collider b = ReferenceEquals(a, trigger) ? c : trigger;
        // The count before the Add is the index the new pair is about to get.
        _pairIndex[key] = _pairs.Count;
        _pairs.Add(new TriggerPair { A = a, B = b, Stamp = _stamp });
        _triggerEvents.Add(new TriggerEvent(key, a, b, true));
    }

    private void RemovePairAt(int index, long key)
    {
        // Removes in constant time by moving the last pair into the hole: with five pairs,
        // removing index 1 moves index 4 there and points its key at 1. The key passed in must
        // belong to the pair at index. Order in _pairs is not kept.
        int last = _pairs.Count - 1;
        _pairIndex.Remove(key);
        if (index != last)
        {
            TriggerPair moved = _pairs[last];
            _pairs[index] = moved;
            _pairIndex[PairKey(moved.A, moved.B)] = index;
        }
        _pairs.RemoveAt(last);
    }

    private void DispatchTriggerEvents()
    {
        for (int i = 0; i < _triggerEvents.Count; i++)
        {
            TriggerEvent e = _triggerEvents[i];
            if (e.Enter)
            {
                // The pair may have ended while earlier reports ran (a handler destroyed one side).
                if (!_pairIndex.TryGetValue(e.Key, out int index)) continue;
                TriggerPair pair = _pairs[index];
                // Marked before the handlers run, so if one of them removes a collider of this
                // pair, ReportLeavesFor still sends the matching leave.
                pair.Delivered = true;
                _pairs[index] = pair;
            }
            DeliverTrigger(e.A, e.B, e.Enter);
        }
        _triggerEvents.Clear();
    }

    /// <summary>A leaving collider ends its overlaps at once; the other sides hear it leave.</summary>
    private void ReportLeavesFor(Collider c)
    {
        // Each call takes a list of its own, since a handler called below may remove another
        // collider and re-enter this method while the outer call is still reading its list.
        List<TriggerPair> ended = _endedLists.Count > 0 ? _endedLists.Pop() : new List<TriggerPair>(16);
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            TriggerPair pair = _pairs[i];
            if (!ReferenceEquals(pair.A, c) && !ReferenceEquals(pair.B, c)) continue;
            RemovePairAt(i, PairKey(pair.A, pair.B));
            if (pair.Delivered) ended.Add(pair);
        }
        // Delivery waits until all of the collider's pairs are out of _pairs, so a nested call
        // cannot find and report the same overlap again.
        for (int i = 0; i < ended.Count; i++) DeliverTrigger(ended[i].A, ended[i].B, false);
        ended.Clear();
        _endedLists.Push(ended);
    }

    private void DeliverTrigger(Collider a, Collider b, bool enter)
    {
        DeliverTriggerTo(a, b, enter);
        DeliverTriggerTo(b, a, enter);
    }

    private void DeliverTriggerTo(Collider self, Collider other, bool enter)
    {
        // The collider's own object hears first, then the object of the body it belongs to, unless
        // they are the same object, which would otherwise hear it twice.
        SceneObject own = self.Object;
        CallTrigger(own, other, enter);
        SceneObject? hostObject = self.Host?.Object;
        if (hostObject != null && !ReferenceEquals(hostObject, own)) CallTrigger(hostObject, other, enter);
    }

    private void CallTrigger(SceneObject obj, Collider other, bool enter)
    {
        if (obj.IsDestroyed) return;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            // Checked for each component right before its call, because an earlier handler in this
            // loop may have destroyed or disabled it.
            if (c.IsDestroyed || !c.Enabled || !c.Loaded) continue;
            try
            {
                if (enter) c.OnTriggerEntered(other);
                else c.OnTriggerLeft(other);
            }
            catch (Exception e)
            {
                _world.ReportFault(c, enter ? "trigger enter" : "trigger leave", e);
            }
        }
    }

    // ---- collisions ------------------------------------------------------------------------

    /// <summary>Raised by the engine inside its step when a contact pair begins, before the solver.</summary>
    private void OnBeginCollide(Arbiter arb)
    {
        // Taken by reference so that the friction written below lands in the engine's own contact
        // data.
        ref ContactData cd = ref arb.Handle.Data;
        JBody b1 = arb.Body1;
        JBody b2 = arb.Body2;
        // The engine combines with the larger value; a frictionless side must win.
        cd.Friction = MathF.Min(b1.Friction, b2.Friction);
        // An arbiter that begins again before the dispatch keeps its first record; only its
        // friction is set anew.
        if (IsBegun(arb)) return;
        Collider? c1 = OwnerOf(cd.Key.Key1);
        Collider? c2 = OwnerOf(cd.Key.Key2);
        if (c1 == null || c2 == null) return;
        // The key's order need not match the body order. After the swap A belongs to Body1, which
        // the velocity difference and the normal's sign both rely on.
        if (!ReferenceEquals(c1.HostNative, b1)) (c1, c2) = (c2, c1);
        var e = new Begun { Arbiter = arb, A = c1, B = c2 };
        uint mask = cd.UsageMask;
        bool first = true;
        for (int k = 0; k < 4; k++)
        {
            // Bit k of the mask says that contact slot k is in use. A mask of binary 1010 reads
            // slots 1 and 3 and stores them as P0 and P1, with Count 2.
            if ((mask & (1u << k)) == 0) continue;
            ref ContactData.Contact c = ref ContactOf(ref cd, k);
            JVector r1 = c.RelativePosition1;
            JVector r2 = c.RelativePosition2;
            // Each body has its own version of the contact point; the midpoint between them is
            // reported.
            Vector3 point = ((Vector3)(b1.Position + r1) + (Vector3)(b2.Position + r2)) * 0.5f;
            Vector3 normal = c.Normal;
            if (first)
            {
                // The velocity of a body at the contact is its linear velocity plus the cross
                // product (the % operator) of its spin and the offset from its position. It is
                // read here because the solver is about to change it.
                JVector v1 = b1.Velocity + (b1.AngularVelocity % r1);
                JVector v2 = b2.Velocity + (b2.AngularVelocity % r2);
                e.RelativeVelocity = v1 - v2;
                first = false;
            }
            SetContact(ref e, e.Count++, point, normal);
        }
        if (e.Count == 0) return;
        _begun.Add(e);
    }

    private static ref ContactData.Contact ContactOf(ref ContactData cd, int k)
    {
        switch (k)
        {
            case 0: return ref cd.Contact0;
            case 1: return ref cd.Contact1;
            case 2: return ref cd.Contact2;
            default: return ref cd.Contact3;
        }
    }

    private static void SetContact(ref Begun e, int i, Vector3 p, Vector3 n)
    {
        switch (i)
        {
            case 0: e.P0 = p; e.N0 = n; break;
            case 1: e.P1 = p; e.N1 = n; break;
            case 2: e.P2 = p; e.N2 = n; break;
            default: e.P3 = p; e.N3 = n; break;
        }
    }

    private void DispatchCollisions()
    {
        int count = _begun.Count;
        for (int i = 0; i < count; i++)
        {
            Begun e = _begun[i];
            // A handler for an earlier record may have removed one of these colliders.
            if (!e.A.Registered || !e.B.Registered) continue;
            // A pair is reported once per touch, however many arbiters it has: if three triangles
            // of a mesh begin in one step, only the first record passes. Both checks read _begun,
            // so it is cleared only after the loop.
            if (SamePairEarlier(i) || AlreadyTouching(e)) continue;
            // The engine's normal points from A toward B; each side hears it pointing at itself.
            DeliverCollision(e.A, e.B, e.RelativeVelocity, ref e, -1f);
            DeliverCollision(e.B, e.A, -e.RelativeVelocity, ref e, 1f);
        }
        _begun.Clear();
    }

    private bool SamePairEarlier(int i)
    {
        Begun e = _begun[i];
        for (int j = 0; j < i; j++)
        {
            Begun o = _begun[j];
            if (SamePair(o.A, o.B, e)) return true;
        }
        return false;
    }

    /// <summary>Another contact between the same two colliders already existed before this step (a mesh's next triangle).</summary>
    private bool AlreadyTouching(Begun e)
    {
        JBody? native = e.A.IsMoving ? e.A.HostNative : e.B.HostNative;
        if (native == null) return false;
        foreach (Arbiter a in native.Contacts)
        {
            // Arbiters begun in this step do not count as earlier touching; SamePairEarlier deals
            // with those.
            if (ReferenceEquals(a, e.Arbiter) || IsBegun(a)) continue;
            ref ContactData cd = ref a.Handle.Data;
            Collider? x = OwnerOf(cd.Key.Key1);
            Collider? y = OwnerOf(cd.Key.Key2);
            if (SamePair(x, y, e)) return true;
        }
        return false;
    }

    /// <summary>Whether x and y are the two colliders of e, in either order.</summary>
    private static bool SamePair(Collider? x, Collider? y, in Begun e) =>
        (ReferenceEquals(x, e.A) && ReferenceEquals(y, e.B)) || (ReferenceEquals(x, e.B) && ReferenceEquals(y, e.A));

    private bool IsBegun(Arbiter a)
    {
        for (int i = 0; i < _begun.Count; i++)
        {
            if (ReferenceEquals(_begun[i].Arbiter, a)) return true;
        }
        return false;
    }

    private void DeliverCollision(Collider self, Collider other, Vector3 relativeVelocity, ref Begun e, float sign)
    {
        SceneObject? bodyObject = self.Host?.Object;
        SceneObject own = self.Object;
        // The body's object hears first, then the collider's own object if it differs. Without a
        // host only the own object is told.
        if (bodyObject != null) CallCollision(bodyObject, self, other, relativeVelocity, ref e, sign);
        if (!ReferenceEquals(bodyObject, own)) CallCollision(own, self, other, relativeVelocity, ref e, sign);
    }

    private void CallCollision(SceneObject obj, Collider self, Collider other, Vector3 relativeVelocity, ref Begun e, float sign)
    {
        if (obj.IsDestroyed) return;
        IReadOnlyList<Component> comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed || !c.Enabled || !c.Loaded) continue;
            // Refilled per call: a handler may keep reading it but must not rely on it afterwards.
            _report.Reset(self, other, relativeVelocity);
            // The sign turns the stored A-to-B normal toward the receiver. If A rests on a floor
            // B, the stored normal is (0, -1, 0): A gets it times -1, pointing up, and B gets it
            // unchanged.
            if (e.Count > 0) _report.AddContact(e.P0, e.N0 * sign);
            if (e.Count > 1) _report.AddContact(e.P1, e.N1 * sign);
            if (e.Count > 2) _report.AddContact(e.P2, e.N2 * sign);
            if (e.Count > 3) _report.AddContact(e.P3, e.N3 * sign);
            try
            {
                c.OnCollisionStarted(_report);
            }
            catch (Exception ex)
            {
                _world.ReportFault(c, "collision", ex);
            }
        }
    }
}
