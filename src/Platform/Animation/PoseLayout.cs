namespace GateDefense.Platform;

/// <summary>
/// Where the tracks of a set of clips land: one slot per animated object (by object name, or by path
/// when the key holds a '/'), the channels any clip drives on it, and the slot of every track. With an
/// avatar every humanoid bone is a slot whose rotation is written each frame, so after-animation steps
/// and IK always start from the animated pose instead of last frame's result. Made once per clip set and
/// avatar, and shared by every player of that set.
/// </summary>
internal sealed class PoseLayout
{
    private PoseLayout(string[] keys, PoseChannels[] channels, int[][] trackSlots, int[] humanSlots)
    {
        SlotKeys = keys;
        SlotChannels = channels;
        TrackSlots = trackSlots;
        HumanSlots = humanSlots;
    }

    public string[] SlotKeys { get; }
    public PoseChannels[] SlotChannels { get; }
    /// <summary>Per clip (in the order given), the slot of each track, or -1 when the rig lacks its bone.</summary>
    public int[][] TrackSlots { get; }
    /// <summary>Per humanoid bone, its slot or -1.</summary>
    public int[] HumanSlots { get; }

    public int SlotCount => SlotKeys.Length;

    public static PoseLayout Build(IReadOnlyList<AnimationClip> clips, HumanoidAvatar? avatar)
    {
        var keys = new List<string>();
        var channels = new List<PoseChannels>();
        var index = new Dictionary<string, int>(StringComparer.Ordinal);

        int SlotOf(string key, PoseChannels ch)
        {
            if (!index.TryGetValue(key, out int slot))
            {
                slot = keys.Count;
                index[key] = slot;
                keys.Add(key);
                channels.Add(PoseChannels.None);
            }
            channels[slot] |= ch;
            return slot;
        }

        var humanSlots = new int[(int)HumanBodyBones.LastBone];
        Array.Fill(humanSlots, -1);
        if (avatar != null)
        {
            avatar.MarkInUse();
            for (int b = 0; b < humanSlots.Length; b++)
                if (avatar.GetBoneName((HumanBodyBones)b) is { } name) humanSlots[b] = SlotOf(name, PoseChannels.Rotation);
        }

        var trackSlots = new int[clips.Count][];
        for (int c = 0; c < clips.Count; c++)
        {
            AnimationClip clip = clips[c];
            clip.MarkInUse();
            var slots = new int[clip.Tracks.Count];
            for (int i = 0; i < slots.Length; i++)
            {
                AnimationTrack track = clip.Tracks[i];
                string? key = track.Bone is HumanBodyBones bone ? avatar?.GetBoneName(bone) : track.Path;
                slots[i] = key == null || track.Channels == PoseChannels.None ? -1 : SlotOf(key, track.Channels);
            }
            trackSlots[c] = slots;
        }
        return new PoseLayout(keys.ToArray(), channels.ToArray(), trackSlots, humanSlots);
    }

    /// <summary>The object a slot key names below <paramref name="root"/>: itself for "", a path, or the first descendant of that name.</summary>
    public static Transform? Resolve(SceneObject root, string key)
    {
        if (key.Length == 0) return root.Transform;
        SceneObject? found = key.Contains('/') ? root.Find(key) : root.FindDeep(key);
        return found?.Transform;
    }

    /// <summary>Samples <paramref name="clip"/> (number <paramref name="clipIndex"/> of the set) at clip time <paramref name="t"/> into the pose buffer.</summary>
    public void Sample(AnimationClip clip, int clipIndex, float t, BonePose[] rest, BonePose[] pose, PoseChannels[] touched)
    {
        int[] slots = TrackSlots[clipIndex];
        IReadOnlyList<AnimationTrack> tracks = clip.Tracks;
        for (int i = 0; i < slots.Length; i++)
        {
            int s = slots[i];
            if (s < 0) continue;
            AnimationTrack track = tracks[i];
            track.Sample(t, rest[s], ref pose[s]);
            touched[s] |= track.Channels;
        }
    }
}
