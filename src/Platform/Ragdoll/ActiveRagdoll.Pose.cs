using System.Numerics;

namespace GateDefense.Platform;

// The animated skeleton against the bodies: laid onto them while limp, and blended back from them through a get-up
// clip into the animation.
public sealed partial class ActiveRagdoll
{
    /// <summary>
    /// Poses the skeleton as the bodies lie: the hips where their body is, every bone with a body turned as it is, and
    /// the bones between (neck, hands, feet) at rest. Parents come first, so each bone lands on its parent's new pose.
    /// </summary>
    private void LaySkeletonOnBodies()
    {
        for (int i = 0; i < BoneCount; i++)
        {
            Transform? bone = _skeleton[i];
            if (bone == null) continue;
            int body = _bodyOfBone[i];
            if (body < 0)
            {
                bone.LocalRotation = _rest[i].Rotation;
                continue;
            }
            // The simulated pose, not the transform's: the owner may have moved the transform since the step.
            Rigidbody rb = _bones[body].Body!;
            if (i == (int)HumanBodyBones.Hips) bone.SetPositionAndRotation(rb.Position, rb.Rotation);
            else bone.Rotation = rb.Rotation;
        }
    }

    /// <summary>Keeps the animated pose of every body's bone, as the animation (and its IK) left it this frame.</summary>
    private void KeepAnimatedPose()
    {
        bool hadPose = _hasAnimatedPose;
        // Children first, so that each still finds its parent's pose of the last frame.
        for (int i = _bones.Length - 1; i >= 0; i--)
        {
            Transform bone = _bones[i].SkeletonBone!;
            Quaternion rotation = bone.Rotation;
            // How each limb turned on its parent since the last frame, for the drives to lead by.
            if (i > 0)
            {
                Quaternion relative = Quaternion.Inverse(_animatedRotations[_parentOf[i]]) * _animatedRotations[i];
                Quaternion now = Quaternion.Inverse(_bones[_parentOf[i]].SkeletonBone!.Rotation) * rotation;
                _animatedTurns[i] = hadPose ? Quaternion.Normalize(now * Quaternion.Inverse(relative)) : Quaternion.Identity;
            }
            _animatedPositions[i] = bone.Position;
            _animatedRotations[i] = rotation;
        }
        _animatedInterval = Engine.Time.DeltaTime;
        _hasAnimatedPose = true;
    }

    /// <summary>
    /// Shows how the driven limbs hang off each other on the animated hips: each body's bone turned from its parent
    /// body's bone as the body is turned from its parent body, so the whole figure keeps to the root while a struck
    /// limb shows its swing.
    /// </summary>
    private void LaySkeletonOnDrivenLimbs()
    {
        for (int i = 1; i < _bones.Length; i++)
        {
            RagdollBone b = _bones[i], parent = _bones[_parentOf[i]];
            Quaternion relative = Quaternion.Inverse(parent.Body!.Rotation) * b.Body!.Rotation;
            b.SkeletonBone!.Rotation = parent.SkeletonBone!.Rotation * relative;
        }
    }

    /// <summary>Moves the hips onto their animated pose and turns each joint's drive towards its limb's animated pose, for the coming step.</summary>
    private void DriveLimbs()
    {
        // Until the first frame is kept the bones still show the animation.
        if (!_hasAnimatedPose) KeepAnimatedPose();
        for (int i = 0; i < _bones.Length; i++)
        {
            Vector3 p = _animatedPositions[i];
            Quaternion q = _animatedRotations[i];
            if (float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W)) continue;
            Freeze("the animated pose is not finite", holdInPlace: false);
            return;
        }
        Rigidbody hips = _bones[0].Body!;
        if (Vector3.DistanceSquared(hips.Transform.Position, _animatedPositions[0]) > _teleportDistance * _teleportDistance)
        {
            for (int i = 0; i < _bones.Length; i++) _bones[i].Body!.Teleport(_animatedPositions[i], _animatedRotations[i]);
            return;
        }
        hips.MovePosition(_animatedPositions[0]);
        hips.MoveRotation(_animatedRotations[0]);
        // A drive trails a moving target by about its damping over its stiffness (at least two steps); aiming that far
        // ahead along the limb's animated turn keeps it on the pose.
        float lead = _animatedInterval > 0f ? MathF.Max(_driveDamper / _driveSpring, 2f * Engine.Time.FixedDeltaTime) / _animatedInterval : 0f;
        for (int i = 1; i < _bones.Length; i++)
        {
            Quaternion animatedRelative = Quaternion.Inverse(_animatedRotations[_parentOf[i]]) * _animatedRotations[i];
            Quaternion target = Lead(_animatedTurns[i], lead) * animatedRelative;
            _bones[i].Joint!.TargetRotation = Quaternion.Inverse(_restRelative[i]) * target;
        }
    }

    /// <summary>The turn <paramref name="turn"/> carried on by <paramref name="times"/> its own angle, up to a quarter turn.</summary>
    private static Quaternion Lead(Quaternion turn, float times)
    {
        if (turn.W < 0f) turn = -turn;
        float half = MathF.Acos(MathF.Min(turn.W, 1f));
        float sin = MathF.Sin(half);
        if (sin < 1e-5f || times <= 0f) return Quaternion.Identity;
        float angle = MathF.Min(2f * half * times, MathF.PI * 0.5f);
        return Quaternion.CreateFromAxisAngle(new Vector3(turn.X, turn.Y, turn.Z) / sin, angle);
    }

    /// <summary>Puts every bone back at rest, for the animation to take over from (it does not rewrite positions it does not key).</summary>
    private void PutSkeletonAtRest()
    {
        for (int i = 0; i < BoneCount; i++)
            _skeleton[i]?.SetLocalPositionAndRotation(_rest[i].Position, _rest[i].Rotation);
    }

    /// <summary>
    /// Starts getting up from where the bodies lie: the owner is put under them, turned the way the body lies, the
    /// lying pose is kept to blend from, and the bodies follow the skeleton again.
    /// </summary>
    private void GetUp()
    {
        if (_readiness != Readiness.Ready)
        {
            // It never left the animation.
            Follow();
            return;
        }
        Rigidbody hips = _root!.Body!;
        Vector3 pelvis = hips.Position;
        Quaternion pelvisRotation = hips.Rotation;
        Quaternion rootRotation = Transform.Rotation;
        Vector3 hipsStart = _rest[(int)HumanBodyBones.Hips].Position;
        _getUpClip = null;
        // A body that never got down (reconnected as it stumbles) only blends back, keeping its heading.
        if (IsLying(pelvis, pelvisRotation))
        {
            bool faceUp = Vector3.Transform(Rotation.Forward, pelvisRotation).Y >= 0f;
            // Lying on the back the head points behind the character, face down ahead of it.
            Vector3 towardsHead = Vector3.Transform(Rotation.Up, pelvisRotation);
            Rigidbody? upper = GetBody(HumanBodyBones.Head) ?? GetBody(HumanBodyBones.Spine);
            if (upper != null) towardsHead = upper.Position - pelvis;
            towardsHead.Y = 0f;
            if (towardsHead.LengthSquared() > 1e-6f) rootRotation = Rotation.LookRotation(faceUp ? -towardsHead : towardsHead, Rotation.Up);
            _getUpClip = faceUp ? _getUpFromBack : _getUpFromFront;
            if (_getUpClip != null)
            {
                SampleClip(_getUpClip, 0f);
                hipsStart = _clipPose[(int)HumanBodyBones.Hips].Position;
            }
        }
        Vector3 scale = Transform.LossyScale;
        Vector3 under = Vector3.Transform(new Vector3(hipsStart.X * scale.X, 0f, hipsStart.Z * scale.Z), rootRotation);
        Transform.SetPositionAndRotation(new Vector3(pelvis.X - under.X, Transform.Position.Y, pelvis.Z - under.Z), rootRotation);

        LaySkeletonOnBodies();
        for (int i = 0; i < BoneCount; i++)
            if (_skeleton[i] is Transform bone) _lying[i] = BonePose.Of(bone);
        HoldBodies();
        _mode = RagdollMode.GettingUp;
        _getUpTime = 0f;
    }

    /// <summary>Whether the hips lie more than halfway over, or sit below half their standing height above the owner.</summary>
    private bool IsLying(Vector3 pelvis, Quaternion pelvisRotation)
        => Vector3.Transform(Rotation.Up, pelvisRotation).Y < 0.7f
           || pelvis.Y - Transform.Position.Y < 0.5f * _rest[(int)HumanBodyBones.Hips].Position.Y * Transform.LossyScale.Y;

    /// <summary>One frame of getting up, after the animation: lying pose to clip, clip to the animated pose at the end.</summary>
    private void StepGetUp(float dt)
    {
        _getUpTime += dt;
        AnimationClip? clip = _getUpClip;
        float blend = _getUpBlendTime;
        float length = clip?.Length ?? 2f * blend;
        blend = MathF.Min(blend, length * 0.5f);
        float t = MathF.Min(_getUpTime, length);
        float fromLying = Smooth(t / blend);
        float toAnimation = Smooth((t - (length - blend)) / blend);

        if (clip != null) SampleClip(clip, t);
        else
        {
            // Without a clip the lying pose blends straight into the animation.
            Array.Copy(_lying, _clipPose, BoneCount);
            toAnimation = Smooth(t / length);
        }
        for (int i = 0; i < BoneCount; i++)
        {
            Transform? bone = _skeleton[i];
            if (bone == null) continue;
            BonePose pose = _lying[i];
            pose.BlendTowards(_clipPose[i], fromLying, PoseChannels.Position | PoseChannels.Rotation);
            if (toAnimation > 0f)
            {
                // What the animator wrote this frame; positions it does not key are the rest ones.
                var animated = new BonePose
                {
                    Position = _animator!.AnimatesPosition((HumanBodyBones)i) ? bone.LocalPosition : _rest[i].Position,
                    Rotation = bone.LocalRotation,
                };
                pose.BlendTowards(animated, toAnimation, PoseChannels.Position | PoseChannels.Rotation);
            }
            bone.SetLocalPositionAndRotation(pose.Position, pose.Rotation);
        }

        if (_getUpTime < length) return;
        Follow();
        if (_balancer != null) _balancer.IsStanding = true;
    }

    /// <summary>The clip's pose at <paramref name="time"/> into <see cref="_clipPose"/>: its humanoid tracks laid on the rest pose.</summary>
    private void SampleClip(AnimationClip clip, float time)
    {
        Array.Copy(_rest, _clipPose, BoneCount);
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            AnimationTrack track = tracks[i];
            if (track.Bone is not HumanBodyBones bone || _skeleton[(int)bone] == null) continue;
            track.Sample(time, _rest[(int)bone], ref _clipPose[(int)bone]);
        }
    }

    private static float Smooth(float x)
    {
        x = MathEx.Clamp01(x);
        return x * x * (3f - 2f * x);
    }
}
