/*
 * Decides which colliders may touch. Each layer has a bit mask of the layers it meets, and
 * _ignoredPairs holds single pairs by id; CanCollide combines the two for AllowContact, the
 * trigger code and the controller queries. Forbidding something also removes contacts that already
 * exist, since the filter alone would leave them in place. Changes wake the bodies concerned, so
 * that resting ones react.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vedra.Engine.Rendering;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vedra.Engine.Physics;

/// <summary>The physics world's layer matrix and the pairs of colliders that pass through each other.</summary>
public sealed partial class PhysicsWorld
{
    // =====================================================================================
    // Layers and ignored pairs
    // =====================================================================================

    /// <summary>Switches collisions (and trigger events) between two layers off or back on.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // Checked before any shift: C# uses only the low five bits of the count, so 1u << 32 would
        // quietly address layer 0.
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer1), "layers are 0 to 31");
        if (ignore)
        {
            // Both rows change, because CanCollide reads only the row of its first argument. For
            // layers 3 and 5, bit 5 of row 3 and bit 3 of row 5 are cleared.
            _layerMatrix[layer1] &= ~(1u << layer2);
            _layerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMatrix[layer1] |= 1u << layer2;
            _layerMatrix[layer2] |= 1u << layer1;
        }
        if (ignore) DropDisallowedContacts();
        // A sleeping body would otherwise stay where it is although its support has changed.
        foreach (var rb in _bodies) rb.JBody?.SetActivationState(true);
        _forceStep = true;
    }

    /// <summary>Forgets contacts the layer matrix now forbids (a body resting on a floor drops through).</summary>
    private void DropDisallowedContacts()
    {
        if (_jitter == null) return;
        foreach (var rb in _bodies)
        {
            // Copied because removing an arbiter changes the contact set being walked.
            foreach (var arb in rb.JBody!.Contacts.ToArray())
            {
                ref var cd = ref arb.Handle.Data;
                // Contacts of shapes without a known collider are left alone.
                if (_shapeById.TryGetValue(cd.Key.Key1, out var a) && _shapeById.TryGetValue(cd.Key.Key2, out var b) && !CanCollide(a, b))
                    _jitter.Remove(arb);
            }
        }
    }

    /// <summary>
    /// Layers out of range give false here instead of throwing.
    /// </summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        layer1 is >= 0 and < 32 && layer2 is >= 0 and < 32 && (_layerMatrix[layer1] & (1u << layer2)) == 0;

    /// <summary>Lets two colliders pass through each other (and stop reporting triggers), or, with false, collide again.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b) return;
        // Ids must exist before the key is built; two colliders still at 0 would share a key with
        // others.
        EnsureId(a);
        EnsureId(b);
        long key = PairKey(a.Id, b.Id);
        if (ignore)
        {
            // Add reports false for a pair already ignored, so contacts are dropped only on a real
            // change.
            if (_ignoredPairs.Add(key)) DropContacts(a, b);
        }
        else if (_ignoredPairs.Remove(key))
        {
            Wake(a);
            Wake(b);
        }
    }

    /// <summary>
    /// An id of 0 means none was assigned yet, so such a collider cannot be part of an ignored
    /// pair.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a.Id, b.Id));

    /// <summary>
    /// Layers are checked first, then the pair; with no ignored pairs the key is not even built.
    /// </summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        int la = a.GameObject.Layer, lb = b.GameObject.Layer;
        if ((_layerMatrix[la] & (1u << lb)) == 0) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.Id, b.Id));
    }

    internal bool AllowContact(RigidBodyShape a, RigidBodyShape b)
    {
        // Nothing to solve between two bodies that cannot move by themselves.
        if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) return false;
        // A shape without a known collider has no layer or ignore entry to check, so its contact
        // is allowed.
        if (!_shapeOwner.TryGetValue(a, out var ca) || !_shapeOwner.TryGetValue(b, out var cb)) return true;
        if (!CanCollide(ca, cb)) return false;
        // Bodies listed as a joint pair do not collide with each other.
        if (_jointPairs.Count > 0 && _jointPairs.Contains(BodyKey(a.RigidBody, b.RigidBody))) return false;
        if (ca is CharacterController && cb.Transform.IsChildOf(ca.Transform)) return false;
        if (cb is CharacterController && ca.Transform.IsChildOf(cb.Transform)) return false;
        return true;
    }

    /// <summary>
    /// Order-independent key with the smaller id in the upper 32 bits: ids 7 and 3 give 3 * 2^32 +
    /// 7 either way round. The uint cast keeps the sign of the lower half out of the upper one.
    /// </summary>
    private static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Same ordering idea, but body ids are 64 bits wide and need a tuple.
    /// </summary>
    private static (ulong, ulong) BodyKey(JRigidBody a, JRigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    /// <summary>
    /// An id once given is kept, so keys already stored in _ignoredPairs stay valid.
    /// </summary>
    private void EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = ++_nextId;
    }

    private void DropContacts(Collider a, Collider b)
    {
        if (_jitter == null || a.Shapes == null || b.Shapes == null) return;
        // Colliders can hold several shapes, and each shape pair may have its own arbiter, filed
        // under either order; hence both lookups.
        foreach (var sa in a.Shapes)
        foreach (var sb in b.Shapes)
        {
            if (_jitter.GetArbiter(sa.ShapeId, sb.ShapeId, out var arb)) _jitter.Remove(arb);
            if (_jitter.GetArbiter(sb.ShapeId, sa.ShapeId, out arb)) _jitter.Remove(arb);
        }
        Wake(a);
        Wake(b);
    }

    private void Wake(Collider c)
    {
        // Only dynamic bodies are activated, but the step is forced in any case.
        if (c.Body?.JBody is { } jb && c.Body.IsDynamic) jb.SetActivationState(true);
        _forceStep = true;
    }

}
