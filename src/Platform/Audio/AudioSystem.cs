using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The mixer state: every voice that is playing, advanced in real time each frame. A backend turns voices
/// into sound; headless runs keep only the bookkeeping, so tests can see what plays.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new();

    // Finished voices of one-shots and audio sources, which nobody outside holds, kept for the next such sound.
    private readonly Stack<AudioVoice> _spare = new();

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Pauses every voice (the listener's pause).</summary>
    public bool Paused { get; set; }
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Every clip ever started, for tests and the analytics of sound use.</summary>
    public int StartedCount { get; private set; }
    public event Action<AudioVoice>? VoiceStarted;

    public AudioVoice Play(AudioClip clip, float volume = 1f, float pitch = 1f, bool loop = false, AudioSource? source = null, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var v = new AudioVoice(clip, Math.Clamp(volume, 0f, 1f), pitch <= 0 ? 1f : pitch, loop, source, position);
        Start(v);
        return v;
    }

    /// <summary>
    /// Plays a clip once with no voice handed back: a gun's shot many times a second reuses the voices of
    /// finished one-shots instead of making new ones.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f, AudioSource? source = null, Vector3? position = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float level = Math.Clamp(volume, 0f, 1f), rate = pitch <= 0 ? 1f : pitch;
        Start(Reused(clip, level, rate, false, source, position));
    }

    /// <summary>The voice of an audio source, which keeps it only while the voice's id is the one it was given.</summary>
    internal AudioVoice PlayForSource(AudioClip clip, float volume, float pitch, bool loop, AudioSource source, Vector3 position)
    {
        AudioVoice v = Reused(clip, Math.Clamp(volume, 0f, 1f), pitch <= 0 ? 1f : pitch, loop, source, position);
        Start(v);
        return v;
    }

    private AudioVoice Reused(AudioClip clip, float level, float rate, bool loop, AudioSource? source, Vector3? position)
        => _spare.Count > 0 ? _spare.Pop().Restart(clip, level, rate, loop, source, position) : new AudioVoice(clip, level, rate, loop, source, position) { IsReused = true };

    private void Start(AudioVoice v)
    {
        _voices.Add(v);
        StartedCount++;
        VoiceStarted?.Invoke(v);
    }

    public void StopAll()
    {
        foreach (AudioVoice v in _voices) v.Finished = true;
    }

    internal void Advance(float realSeconds)
    {
        if (!Paused)
        {
            foreach (AudioVoice v in _voices)
            {
                if (v.Paused || v.Finished) continue;
                v.Playhead += realSeconds * v.Pitch;
                if (v.Playhead < v.Clip.Length) continue;
                if (v.Loop && v.Clip.Length > 0) v.Playhead %= v.Clip.Length;
                else v.Finished = true;
            }
        }
    }

    /// <summary>Drops finished voices; called after the backend has seen them.</summary>
    internal void RemoveFinished()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            AudioVoice v = _voices[i];
            if (v.Finished && v.IsReused) _spare.Push(v);
        }
        _voices.RemoveAll(static v => v.Finished);
    }
}
