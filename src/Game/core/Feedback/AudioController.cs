using System.Collections;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The game's one player of sound effects and music, living for the whole process. Sound effects are
/// played by resource path, each play on its own short-lived "SoundClip" object under the controller,
/// with at most <see cref="MaxAudioCount"/> plays of one path running at once and with back-to-back
/// repeats; the music is one looping source on a child object. Driven by its callers (screens, the
/// game controller, the battle) and by its own timed routines; silent while the player's sound switch
/// is off.
/// </summary>
public sealed class AudioController : Component
{
    /// <summary>A further play of a path may start while the path's counter is at most this.</summary>
    public const int MaxAudioCount = 20;

    /// <summary>Name of the object made when no scene brings a controller.</summary>
    public const string ObjectName = "AudioController";

    /// <summary>Name of the object that carries one play of a sound effect.</summary>
    public const string SoundClipName = "SoundClip";

    /// <summary>Name of the looping music object.</summary>
    public const string LoopSoundName = "LoopSound";

    /// <summary>Name of the music object played once.</summary>
    public const string OnceSoundName = "BGMSound";

    private static AudioController? _instance;

    [NonSerialized] private readonly Dictionary<string, int> _audioDictionary = new(StringComparer.Ordinal);

    /// <summary>
    /// The live controller. When no scene brought one, the first use makes one on an object kept across
    /// scenes, so a sound requested during start-up plays; null only while no engine runs.
    /// </summary>
    public static AudioController? Instance
    {
        get
        {
            if (Registered is { } live) return live;
            if (!Engine.HasCurrent || Engine.Current.IsDisposed) return null;
            var holder = new SceneObject(ObjectName);
            holder.KeepAcrossScenes();
            AudioController made = holder.AddComponent<AudioController>();
            // Inside a scene build the component wakes only when the build ends; it is the instance already.
            _instance = made;
            return made;
        }
    }

    /// <summary>Sound path → 1 plus the plays of that path not yet over. An entry stays once made.</summary>
    public IReadOnlyDictionary<string, int> AudioDictionary => _audioDictionary;

    /// <summary>The source of the current music, or null without music.</summary>
    public AudioSource? BGMAudioSource { get; private set; }

    private static AudioController? Registered =>
        _instance != null && _instance.IsAlive && _instance.SceneObject.IsAlive && Engine.HasCurrent && _instance.Engine == Engine.Current
            ? _instance
            : null;

    protected override void Awake()
    {
        if (Registered is { } registered && registered != this)
        {
            SceneObject.Destroy();
            return;
        }

        _instance = this;
        SceneObject.Root.KeepAcrossScenes();
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>
    /// Plays the sound at <paramref name="audioname"/> <paramref name="times"/> times back to back (at
    /// least once), each repeat starting when the one before ends. Nothing while sound is off; a play
    /// beyond the path's limit, or of a path without a clip, is skipped.
    /// </summary>
    public void SoundPlay(string audioname, float volume, int times)
    {
        if (!FeedbackSwitches.IsVoiceOn || string.IsNullOrEmpty(audioname)) return;
        _audioDictionary.TryAdd(audioname, 1);
        int plays = Math.Max(times, 1);
        for (int repeatIndex = 0; repeatIndex < plays; repeatIndex++) TryStartPlay(audioname, volume, repeatIndex);
    }

    /// <summary>The clip at the resource path, or null when there is none (or the path holds something else).</summary>
    public AudioClip? GetAudioClip(string aduioname)
    {
        if (string.IsNullOrEmpty(aduioname)) return null;
        try
        {
            return Engine.Resources.TryLoad<AudioClip>(aduioname);
        }
        catch (Exception e)
        {
            // A broken sound must not stop the game; the log names it.
            Log.Warning($"No sound from '{aduioname}': {e.Message}");
            return null;
        }
    }

    /// <summary>Stops the current music and, when <paramref name="bgmname"/> names a clip, loops it at <paramref name="volume"/>.</summary>
    public void BGMPlay(string? bgmname, float volume)
    {
        BGMStop();
        if (bgmname == null) return;
        AudioClip? clip = GetAudioClip(bgmname);
        if (clip != null) PlayLoopBGMAudioClip(clip, volume, null);
    }

    /// <summary>Stops the music and removes its object.</summary>
    public void BGMStop()
    {
        if (BGMAudioSource != null && BGMAudioSource.IsAlive)
        {
            // Silenced now: the object itself goes only at the end of the frame.
            BGMAudioSource.Stop();
            BGMAudioSource.SceneObject.Destroy();
        }

        BGMAudioSource = null;
    }

    public void BGMSetVolume(float volume)
    {
        if (BGMAudioSource != null && BGMAudioSource.IsAlive) BGMAudioSource.Volume = volume;
    }

    public void BGMPause()
    {
        if (BGMAudioSource != null && BGMAudioSource.IsAlive) BGMAudioSource.Pause();
    }

    public void BGMReplay()
    {
        if (BGMAudioSource != null && BGMAudioSource.IsAlive) BGMAudioSource.UnPause();
    }

    public void PlayLoopBGMAudioClip(AudioClip? audioClip, float volume, string? name)
        => PlayBGMAudioClip(audioClip, volume, true, name ?? LoopSoundName);

    public void PlayOnceBGMAudioClip(AudioClip? audioClip, float volume, string? name)
        => PlayBGMAudioClip(audioClip, volume, false, name ?? OnceSoundName);

    /// <summary>
    /// Plays <paramref name="audioClip"/> as the music on a new object of that name under the controller,
    /// replacing the current music. Nothing for a missing clip.
    /// </summary>
    public void PlayBGMAudioClip(AudioClip? audioClip, float volume, bool isloop, string name)
    {
        if (audioClip == null) return;
        // Only one music source is reachable, so an earlier one would otherwise play on beyond reach.
        BGMStop();
        var holder = new SceneObject(name, SceneObject);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Clip = audioClip;
        source.Volume = volume;
        source.Loop = isloop;
        source.Pitch = 1f;
        source.Play();
        BGMAudioSource = source;
    }

    private void TryStartPlay(string path, float volume, int repeatIndex)
    {
        if (_audioDictionary[path] > MaxAudioCount) return;
        AudioClip? clip = GetAudioClip(path);
        if (clip == null) return;
        _audioDictionary[path]++;
        StartRoutine(PlayClip(path, clip, volume, repeatIndex));
    }

    // Waits are real time, as the sound itself is: a game-time wait is 0 while the game is paused, which
    // would stack every repeat and cut each sound off after one frame.
    private IEnumerator PlayClip(string path, AudioClip clip, float volume, int repeatIndex)
    {
        yield return new WaitRealSeconds(clip.Length * repeatIndex);
        var holder = new SceneObject(SoundClipName, SceneObject);
        AudioSource source = holder.AddComponent<AudioSource>();
        source.Pitch = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        StartRoutine(PlayClipEndDestroy(path, source));
    }

    private IEnumerator PlayClipEndDestroy(string path, AudioSource source)
    {
        yield return new WaitWhile(() => source.IsAlive && source.IsPlaying);
        if (source.IsAlive) source.SceneObject.Destroy();
        PlayClipEnd(path);
    }

    private void PlayClipEnd(string path) => _audioDictionary[path]--;
}
