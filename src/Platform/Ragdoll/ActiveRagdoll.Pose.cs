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
        bool faceUp = Vector3.Transform(Rotation.Forward, pelvisRotation).Y >= 0f;

        // Lying on the back the head points behind the character, face down ahead of it.
        Vector3 towardsHead = Vector3.Transform(Rotation.Up, pelvisRotation);
        Rigidbody? upper = GetBody(HumanBodyBones.Head) ?? GetBody(HumanBodyBones.Spine);
        if (upper != null) towardsHead = upper.Position - pelvis;
        towardsHead.Y = 0f;
        Vector3 forward = towardsHead.LengthSquared() > 1e-6f ? (faceUp ? -towardsHead : towardsHead) : Transform.Forward with { Y = 0f };
        Quaternion rootRotation = Rotation.LookRotation(forward, Rotation.Up);

        _getUpClip = faceUp ? _getUpFromBack : _getUpFromFront;
        Vector3 hipsStart = _rest[(int)HumanBodyBones.Hips].Position;
        if (_getUpClip != null)
        {
            SampleClip(_getUpClip, 0f);
            hipsStart = _clipPose[(int)HumanBodyBones.Hips].Position;
        }
        Vector3 scale = Transform.LossyScale;
        Vector3 under = Vector3.Transform(new Vector3(hipsStart.X * scale.X, 0f, hipsStart.Z * scale.Z), rootRotation);
        Transform.SetPositionAndRotation(new Vector3(pelvis.X - under.X, Transform.Position.Y, pelvis.Z - under.Z), rootRotation);

        LaySkeletonOnBodies();
        for (int i = 0; i < BoneCount; i++)
            if (_skeleton[i] is Transform bone) _lying[i] = BonePose.Of(bone);
        Follow();
        _state = RagdollMode.GettingUp;
        _getUpTime = 0f;
    }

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
        else Array.Copy(_rest, _clipPose, BoneCount);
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
        _state = RagdollMode.Following;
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
