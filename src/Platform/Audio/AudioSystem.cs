using System.Numerics;

namespace GateDefense.Platform;

/// <summary>
/// The mixer state: every voice that is playing, advanced in real time each frame. A backend turns voices
/// into sound; headless runs keep only the bookkeeping, so tests can see what plays.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioVoice> _voices = new();

    // Finished voices of one-shots, which nobody outside holds, kept for the next one-shot.
    private readonly Stack<AudioVoice> _spareOneShots = new();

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
        _voices.Add(v);
        StartedCount++;
        VoiceStarted?.Invoke(v);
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
        AudioVoice v = _spareOneShots.Count > 0 ? _spareOneShots.Pop().Restart(clip, level, rate, source, position) : new AudioVoice(clip, level, rate, false, source, position) { IsOneShot = true };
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
            if (v.Finished && v.IsOneShot) _spareOneShots.Push(v);
        }
        _voices.RemoveAll(static v => v.Finished);
    }
}
