using System.Numerics;
using System.Text;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace GateDefense.Platform;

// Keeping one runaway body from stopping the game. A body whose state stops being finite (forces that add up to
// infinity, a drive or joint gone unstable) is put back at rest where it last was; one that keeps running away is
// made kinematic. A transform set to a value that is not finite is not taken into the simulation. Each names its
// object in a warning, and the step, the frame and the other bodies go on.
public sealed partial class PhysicsWorld
{
    private const int DivergencesBeforeKinematic = 3;

    /// <summary>Times a body was put back because its state was not finite.</summary>
    public int RecoveredBodyCount { get; private set; }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(JQuaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    private static bool IsFinite(Transform t) => IsFinite(t.Position) && IsFinite(t.Rotation) && IsFinite(t.LossyScale);

    /// <summary>The body's frame or first collider object whose transform is not finite (its shapes cannot be built), or null.</summary>
    private static SceneObject? NonFinitePart(PhysicsBody pb)
    {
        if (!IsFinite(pb.FrameTransform)) return pb.Frame;
        for (int i = 0; i < pb.Colliders.Count; i++)
            if (!IsFinite(pb.Colliders[i].Transform)) return pb.Colliders[i].SceneObject;
        return null;
    }

    /// <summary>Puts back every rigid body whose simulated state is no longer finite.</summary>
    private void ContainDivergence()
    {
        // Looked for in one pass; found, bodies are put back parents first, as each takes its pose from its transform.
        int first = 0;
        while (first < _rigidBodies.Count && IsFiniteState(_rigidBodies[first])) first++;
        if (first == _rigidBodies.Count) return;
        for (int d = 0; d < _rigidBodiesByDepth.Count; d++)
        {
            List<PhysicsBody> bodies = _rigidBodiesByDepth[d];
            for (int i = 0; i < bodies.Count; i++)
                if (!IsFiniteState(bodies[i])) Recover(bodies[i]);
        }
    }

    private static bool IsFiniteState(PhysicsBody pb)
    {
        ref RigidBodyData data = ref pb.Native.Data;
        // Any value that is not finite makes the sum so.
        JVector p = data.Position, v = data.Velocity, w = data.AngularVelocity;
        JQuaternion q = data.Orientation;
        return float.IsFinite(p.X + p.Y + p.Z + v.X + v.Y + v.Z + w.X + w.Y + w.Z + q.X + q.Y + q.Z + q.W);
    }

    private void Recover(PhysicsBody pb)
    {
        Rigidbody rb = pb.Owner!;
        Transform t = pb.FrameTransform;
        // The transform holds the last pose written back, which was finite.
        Vector3 position = IsFinite(t.Position) ? t.Position : Vector3.Zero;
        Quaternion rotation = IsFinite(t.Rotation) ? t.Rotation : Quaternion.Identity;
        RigidBody native = pb.Native;
        native.Velocity = JVector.Zero;
        native.AngularVelocity = JVector.Zero;
        native.Position = PhysicsConvert.ToJitter(position + Vector3.Transform(pb.CenterOfMass, rotation));
        native.Orientation = PhysicsConvert.ToJitter(rotation);
        rb.ClearPendingForces();
        rb.HasMovePosition = rb.HasMoveRotation = false;
        ResetJointsOf(pb);
        t.SetPositionAndRotation(position, rotation);
        pb.SyncedVersion = t.Version;
        RecoveredBodyCount++;

        if (++pb.Divergences >= DivergencesBeforeKinematic && !rb.IsKinematic)
        {
            rb.IsKinematic = true;
            Log.Warning($"Physics: '{PathOf(pb.Frame)}' kept leaving the simulation (its state was not finite {pb.Divergences} times), so it was made kinematic where it last was.");
        }
        else
            Log.Warning($"Physics: '{PathOf(pb.Frame)}' left the simulation (its position, rotation or velocity was not finite) and was put back at rest where it last was.");
    }

    /// <summary>Clears what the joints on a recovered body carried over from the steps that ran away.</summary>
    private void ResetJointsOf(PhysicsBody pb)
    {
        if (pb.Joints == null) return;
        foreach (Joint j in pb.Joints)
        {
            j.Socket?.ResetWarmStart();
            j.Cone?.ResetWarmStart();
            j.Twist?.ResetWarmStart();
            j.Servo?.ResetWarmStart();
        }
    }

    /// <summary>
    /// Builds a body's shapes, or leaves it without any when the simulation refuses them (a collider scaled beyond
    /// its range), so that one body cannot fail every later step. It is tried again when its colliders change.
    /// </summary>
    private void TryRebuild(PhysicsBody pb)
    {
        try
        {
            Rebuild(pb);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException)
        {
            for (int i = 0; i < pb.Colliders.Count; i++) DropShape(pb.Colliders[i]);
            pb.SyncedVersion = pb.FrameTransform.Version;
            Log.Warning($"Physics: the colliders of '{PathOf(pb.Frame)}' could not be built ({ex.Message}); it is left out of the simulation until they change.");
        }
    }

    /// <summary>Warns once that the transform of <paramref name="part"/> is not finite and the body keeps its last pose until it is.</summary>
    private static void ReportBadPose(PhysicsBody pb, SceneObject part)
    {
        if (pb.ReportedBadPose) return;
        pb.ReportedBadPose = true;
        Log.Warning($"Physics: the transform of '{PathOf(part)}' is not finite; the simulation keeps its last pose until it is.");
    }

    /// <summary>The object's place in its hierarchy ("Enemy/Hips/Spine"): battles hold many objects of one name.</summary>
    internal static string PathOf(SceneObject obj)
    {
        var path = new StringBuilder(obj.Name);
        for (SceneObject? p = obj.Parent; p != null; p = p.Parent) path.Insert(0, p.Name + "/");
        return path.ToString();
    }
}
