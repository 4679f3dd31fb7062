using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Assets;

/// <summary>
/// Bakes a clip of our own from a pose function, the way the engine's humanoid clips are made: sampled 30
/// times a second into additive keys by bone role (angles in degrees about the bone's rest axes, x
/// negative bringing a hanging limb forward), with the hips' offset as a position track. Used for the
/// enemies' entrances, which the engine's clip set does not have.
/// </summary>
internal static class PoseClip
{
    private const float KeysPerSecond = 30f;

    public static AnimationClip Bake(string name, float length, bool loop, Action<float, Pose> pose)
    {
        var clip = new AnimationClip(name, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once);
        int keys = Math.Max(2, (int)MathF.Ceiling(length * KeysPerSecond) + 1);
        var frames = new Pose[keys];
        var moved = new bool[(int)HumanBodyBones.LastBone];
        bool hipsMove = false;
        for (int k = 0; k < keys; k++)
        {
            var p = new Pose();
            pose(k / (float)(keys - 1), p);
            frames[k] = p;
            for (int b = 0; b < moved.Length; b++) moved[b] |= p.Angles[b] != Vector3.Zero;
            hipsMove |= p.Offset != Vector3.Zero;
        }
        for (int b = 0; b < moved.Length; b++)
        {
            bool position = b == (int)HumanBodyBones.Hips && hipsMove;
            if (!moved[b] && !position) continue;
            AnimationTrack track = clip.Track((HumanBodyBones)b);
            for (int k = 0; k < keys; k++)
            {
                float t = length * k / (keys - 1);
                if (moved[b]) track.Euler(t, frames[k].Angles[b]);
                if (position) track.Position(t, frames[k].Offset);
            }
        }
        return clip;
    }

    /// <summary>A value through (time, value) pairs, eased in and out between them; flat before the first and after the last.</summary>
    public static float Curve(float u, params float[] pairs)
    {
        if (u <= pairs[0]) return pairs[1];
        for (int i = 2; i < pairs.Length; i += 2)
        {
            if (u > pairs[i]) continue;
            float t0 = pairs[i - 2], v0 = pairs[i - 1], t1 = pairs[i], v1 = pairs[i + 1];
            float f = t1 > t0 ? (u - t0) / (t1 - t0) : 1f;
            f = f * f * (3f - 2f * f);
            return v0 + (v1 - v0) * f;
        }
        return pairs[^1];
    }

    /// <summary>One sampled pose: Euler angles per bone and the hips' offset.</summary>
    public sealed class Pose
    {
        public readonly Vector3[] Angles = new Vector3[(int)HumanBodyBones.LastBone];
        public Vector3 Offset;

        public void Rotate(HumanBodyBones bone, float x, float y, float z) => Angles[(int)bone] = new Vector3(x, y, z);

        /// <summary>The same angles on the left and right bone of a pair, with the turn across the body mirrored.</summary>
        public void Both(HumanBodyBones left, HumanBodyBones right, float x, float y, float z)
        {
            Rotate(left, x, -y, -z);
            Rotate(right, x, y, z);
        }

        public void Move(float x, float y, float z) => Offset = new Vector3(x, y, z);
    }
}
