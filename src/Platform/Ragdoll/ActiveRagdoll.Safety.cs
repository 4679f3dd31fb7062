using System.Globalization;
using System.Numerics;

namespace GateDefense.Platform;

// Keeping a limp ragdoll from running away. Joints pulled apart, a push beyond reason or a state that stopped being
// finite (the simulation puts such a body back on its own) would fling limbs about or leave them in pieces; the whole
// ragdoll is instead held kinematic at the last pose where every body was sound, and its owner is named once.
public sealed partial class ActiveRagdoll
{
    private float _maxSpeed = 60f;
    private float _maxAngularSpeed = 150f;

    [NonSerialized] private Vector3[] _goodPositions = Array.Empty<Vector3>();
    [NonSerialized] private Quaternion[] _goodRotations = Array.Empty<Quaternion>();
    [NonSerialized] private int[] _seenDivergences = Array.Empty<int>();
    [NonSerialized] private bool _reported;

    /// <summary>Speed in metres per second beyond which a limp body is taken to have run away.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The maximum speed of {this} must be above 0.");
            _maxSpeed = value;
        }
    }

    /// <summary>Spin in radians per second beyond which a limp body is taken to have run away.</summary>
    public float MaxAngularSpeed
    {
        get => _maxAngularSpeed;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The maximum angular speed of {this} must be above 0.");
            _maxAngularSpeed = value;
        }
    }

    /// <summary>Times this ragdoll was frozen because its bodies ran away.</summary>
    public int FreezeCount { get; private set; }

    private void StartWatching()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            Rigidbody rb = _bones[i].Body!;
            _seenDivergences[i] = rb.Body?.Divergences ?? 0;
            _goodPositions[i] = rb.Position;
            _goodRotations[i] = rb.Rotation;
        }
    }

    /// <summary>Checks the limp bodies after a step: keeps their pose as the last good one, or freezes them there. False once frozen.</summary>
    private bool WatchBodies()
    {
        float maxSpeed = _maxSpeed * _maxSpeed, maxSpin = _maxAngularSpeed * _maxAngularSpeed;
        for (int i = 0; i < _bones.Length; i++)
        {
            Rigidbody rb = _bones[i].Body!;
            string? fault = null;
            if ((rb.Body?.Divergences ?? 0) != _seenDivergences[i]) fault = "a state that was not finite";
            else
            {
                Vector3 v = rb.Velocity, w = rb.AngularVelocity;
                if (!(v.LengthSquared() <= maxSpeed)) fault = string.Create(CultureInfo.InvariantCulture, $"a speed of {v.Length():0} m/s");
                else if (!(w.LengthSquared() <= maxSpin)) fault = string.Create(CultureInfo.InvariantCulture, $"a spin of {w.Length():0} rad/s");
            }
            if (fault == null) continue;
            Freeze($"{fault} on '{_bones[i].Name}'", holdInPlace: true);
            return false;
        }
        for (int i = 0; i < _bones.Length; i++)
        {
            Rigidbody rb = _bones[i].Body!;
            _goodPositions[i] = rb.Position;
            _goodRotations[i] = rb.Rotation;
        }
        return true;
    }

    /// <summary>
    /// Makes every body kinematic: limp ones back at their last good pose (<paramref name="holdInPlace"/>), following ones
    /// where they are. Warns once in the ragdoll's life.
    /// </summary>
    private void Freeze(string reason, bool holdInPlace)
    {
        _mode = RagdollMode.Frozen;
        FreezeCount++;
        HoldBodies();
        if (holdInPlace)
            for (int i = 0; i < _bones.Length; i++) _bones[i].Body!.Teleport(_goodPositions[i], _goodRotations[i]);
        if (_reported) return;
        _reported = true;
        Log.Warning($"Active ragdoll: '{PhysicsWorld.PathOf(SceneObject)}' ran away ({reason}); its bodies were frozen where they last were.");
    }
}
