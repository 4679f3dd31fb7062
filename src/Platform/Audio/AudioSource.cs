using System.Numerics;

namespace GateDefense.Platform;

/// <summary>Plays a clip from an object: one main voice (music, loops) and any number of one-shots.</summary>
public sealed class AudioSource : Component
{
    [NonSerialized] private AudioVoice? _voice;
    // The voice goes back to the mixer once finished and may then sound for someone else under a new id.
    [NonSerialized] private int _voiceId;

    /// <summary>The voice this source started, while it is still that sound.</summary>
    private AudioVoice? Own => _voice != null && _voice.Id == _voiceId ? _voice : null;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }

    public bool IsPlaying => Own is { Finished: false, Paused: false };
    public float PlaybackTime => Own?.Playhead ?? 0f;

    protected internal override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        if (Own is not { Finished: false } voice)
        {
            _voice = null;
            return;
        }
        voice.Volume = Mute ? 0f : Volume;
        voice.Pitch = Pitch;
        voice.Loop = Loop;
    }

    public void Play()
    {
        Stop();
        if (Clip == null) return;
        _voice = Engine.Audio.PlayForSource(Clip, Mute ? 0f : Volume, Pitch, Loop, this, Transform.Position);
        _voiceId = _voice.Id;
    }

    public void Stop()
    {
        Own?.Stop();
        _voice = null;
    }

    public void Pause()
    {
        if (Own is { } voice) voice.Paused = true;
    }

    public void UnPause()
    {
        if (Own is { } voice) voice.Paused = false;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
        => Engine.Audio.PlayOneShot(clip, (Mute ? 0f : Volume) * volumeScale, Pitch, this, Transform.Position);

    /// <summary>Plays a clip once at a point with no voice handed back, so its voice is reused later (a blast's sound every few frames).</summary>
    public static void PlayOneShotAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => Engine.Current.Audio.PlayOneShot(clip, volume, 1f, null, position);

    public static AudioVoice PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
        => Engine.Current.Audio.Play(clip, volume, 1f, false, null, position);

    protected internal override void OnDisable() => Stop();
}
