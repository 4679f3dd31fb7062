using System.Numerics;

namespace GateDefense.Platform;

// The pose: bones bound to slots once, each layer sampled into preallocated buffers (a cross-fade blends
// two), the layers blended by weight and mask, and the result written to the bones' local transforms.
public sealed partial class Animator
{
    private static readonly AnimationClip[] NoClips = Array.Empty<AnimationClip>();

    [NonSerialized] private bool _bonesBound;
    [NonSerialized] private ControllerRig? _rig;
    [NonSerialized] private PoseLayout? _layout;
    [NonSerialized] private Transform?[] _slots = Array.Empty<Transform?>();
    [NonSerialized] private BonePose[] _rest = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _result = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _bufferA = Array.Empty<BonePose>();
    [NonSerialized] private BonePose[] _bufferB = Array.Empty<BonePose>();
    [NonSerialized] private PoseChannels[] _touchedA = Array.Empty<PoseChannels>();
    [NonSerialized] private PoseChannels[] _touchedB = Array.Empty<PoseChannels>();
    [NonSerialized] private BonePose[][] _snapshots = Array.Empty<BonePose[]>();
    [NonSerialized] private PoseChannels[][] _snapshotTouched = Array.Empty<PoseChannels[]>();
    [NonSerialized] private Transform?[] _humanBones = new Transform?[(int)HumanBodyBones.LastBone];
    // Each humanoid bone's facing in its own axes at rest (the character's forward), for the look-at.
    [NonSerialized] private Vector3[] _restForward = new Vector3[(int)HumanBodyBones.LastBone];

    /// <summary>Finds the animated objects and records their rest pose, once (again after a controller, avatar or rebind change).</summary>
    private void EnsureBones()
    {
        if (_bonesBound) return;
        _rig = _controller?.RigFor(_avatar);
        _layout = _rig?.Layout ?? PoseLayout.Build(NoClips, _avatar);
        int n = _layout.SlotCount;
        _slots = new Transform?[n];
        _rest = new BonePose[n];
        _result = new BonePose[n];
        _bufferA = new BonePose[n];
        _bufferB = new BonePose[n];
        _touchedA = new PoseChannels[n];
        _touchedB = new PoseChannels[n];
        SceneObject root = SceneObject;
        for (int s = 0; s < n; s++)
        {
            Transform? t = PoseLayout.Resolve(root, _layout.SlotKeys[s]);
            _slots[s] = t;
            _rest[s] = t == null ? new BonePose { Rotation = Quaternion.Identity, Scale = Vector3.One } : BonePose.Of(t);
        }
        int layers = _controller?.Layers.Count ?? 0;
        _snapshots = new BonePose[layers][];
        _snapshotTouched = new PoseChannels[layers][];
        for (int li = 0; li < layers; li++)
        {
            _snapshots[li] = new BonePose[n];
            _snapshotTouched[li] = new PoseChannels[n];
        }
        Vector3 forward = Transform.Forward;
        for (int b = 0; b < _humanBones.Length; b++)
        {
            int slot = _layout.HumanSlots[b];
            Transform? bone = slot >= 0 ? _slots[slot] : null;
            _humanBones[b] = bone;
            _restForward[b] = bone == null ? Vector3.UnitZ : Vector3.Transform(forward, Quaternion.Inverse(bone.Rotation));
        }
        _bonesBound = true;
    }

    /// <summary>The local pose a humanoid bone had when the animator bound to it (its rest pose); false when the rig lacks the bone.</summary>
    internal bool TryGetRestPose(HumanBodyBones bone, out Vector3 position, out Quaternion rotation)
    {
        EnsureBones();
        int slot = _layout!.HumanSlots[(int)bone];
        if (slot < 0 || _slots[slot] == null)
        {
            position = Vector3.Zero;
            rotation = Quaternion.Identity;
            return false;
        }
        position = _rest[slot].Position;
        rotation = _rest[slot].Rotation;
        return true;
    }

    /// <summary>Whether the pose writes the local position of a humanoid bone (some clip keys it); other bones keep what was set.</summary>
    internal bool AnimatesPosition(HumanBodyBones bone)
    {
        EnsureBones();
        int slot = _layout!.HumanSlots[(int)bone];
        return slot >= 0 && (_layout.SlotChannels[slot] & PoseChannels.Position) != 0;
    }

    /// <summary>Puts every bound bone back to its rest pose and forgets the binding.</summary>
    private void UnbindBones()
    {
        if (!_bonesBound) return;
        for (int s = 0; s < _slots.Length; s++)
        {
            Transform? t = _slots[s];
            if (t == null) continue;
            t.SetLocalPositionAndRotation(_rest[s].Position, _rest[s].Rotation);
            t.LocalScale = _rest[s].Scale;
        }
        _bonesBound = false;
        Array.Clear(_humanBones);
    }

    private void ApplyPose()
    {
        EvaluateLayer(0, _result, _bufferB, _touchedA, _touchedB);
        for (int li = 1; li < _layers.Length; li++)
        {
            float weight = _layers[li].Weight;
            if (weight <= 0f || _layers[li].Current < 0) continue;
            EvaluateLayer(li, _bufferA, _bufferB, _touchedA, _touchedB);
            bool[]? mask = _rig!.LayerMasks[li];
            for (int s = 0; s < _result.Length; s++)
            {
                PoseChannels ch = _touchedA[s];
                if (ch == PoseChannels.None || (mask != null && !mask[s])) continue;
                _result[s].BlendTowards(_bufferA[s], weight, ch);
            }
        }
        WritePose();
    }

    /// <summary>The pose of one layer into <paramref name="pose"/>, with the channels its states drive in <paramref name="touched"/>.</summary>
    private void EvaluateLayer(int li, BonePose[] pose, BonePose[] scratch, PoseChannels[] touched, PoseChannels[] scratchTouched)
    {
        ref LayerState l = ref _layers[li];
        if (l.FromSnapshot)
        {
            Array.Copy(_snapshots[li], pose, pose.Length);
            Array.Copy(_snapshotTouched[li], touched, touched.Length);
        }
        else
        {
            Array.Copy(_rest, pose, pose.Length);
            Array.Clear(touched);
            if (l.Current >= 0) SampleState(li, l.Current, l.CurrentTime, pose, touched);
        }
        if (l.Next < 0) return;

        Array.Copy(_rest, scratch, scratch.Length);
        Array.Clear(scratchTouched);
        SampleState(li, l.Next, l.NextTime, scratch, scratchTouched);
        float w = l.Progress;
        for (int s = 0; s < pose.Length; s++)
        {
            PoseChannels ch = touched[s] | scratchTouched[s];
            if (ch == PoseChannels.None) continue;
            pose[s].BlendTowards(scratch[s], w, ch);
            touched[s] = ch;
        }
    }

    private void SampleState(int li, int si, double time, BonePose[] pose, PoseChannels[] touched)
    {
        AnimatorState s = _controller!.Layers[li].States[si];
        AnimationClip? clip = s.Clip;
        if (clip == null) return;
        _layout!.Sample(clip, s.ClipIndex, clip.WrapTime(time, s.WrapMode), _rest, pose, touched);
    }

    /// <summary>Freezes a layer's blended pose of this moment, to fade from when its cross-fade is interrupted.</summary>
    private void CaptureSnapshot(int li)
    {
        EnsureBones();
        EvaluateLayer(li, _bufferA, _bufferB, _touchedA, _touchedB);
        Array.Copy(_bufferA, _snapshots[li], _bufferA.Length);
        Array.Copy(_touchedA, _snapshotTouched[li], _touchedA.Length);
    }

    private void WritePose()
    {
        PoseChannels[] channels = _layout!.SlotChannels;
        for (int s = 0; s < _slots.Length; s++)
        {
            Transform? t = _slots[s];
            if (t == null) continue;
            PoseChannels ch = channels[s];
            ref BonePose p = ref _result[s];
            if ((ch & (PoseChannels.Position | PoseChannels.Rotation)) == (PoseChannels.Position | PoseChannels.Rotation)) t.SetLocalPositionAndRotation(p.Position, p.Rotation);
            else if ((ch & PoseChannels.Rotation) != 0) t.LocalRotation = p.Rotation;
            else if ((ch & PoseChannels.Position) != 0) t.LocalPosition = p.Position;
            if ((ch & PoseChannels.Scale) != 0) t.LocalScale = p.Scale;
        }
    }
}
