using Raylib_cs;

namespace GateDefense.Platform.Raylib;

/// <summary>
/// Mirrors the engine's voices to the sound device once a frame (called inside <see cref="Engine.Tick"/>):
/// each clip becomes one raylib sound, loaded on first use, and each voice plays an alias of it, so
/// one clip can sound many times at once. Volume, pitch, pause and loops follow the voice; a voice that
/// finishes or disappears stops and frees its alias. Without a sound device every call does nothing.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, RlSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<Playing> _playing = new();
    private int _sync;
    private float _masterVolume = -1f;

    internal RaylibAudio(bool openDevice)
    {
        if (!openDevice) return;
        RL.InitAudioDevice();
        IsAvailable = RL.IsAudioDeviceReady();
        if (!IsAvailable) Log.Warning("No sound device could be opened; the game runs silent.");
    }

    /// <summary>Whether a sound device is open.</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Voices sounding on the device now.</summary>
    public int PlayingCount => _playing.Count;

    public void Sync(AudioSystem audio)
    {
        if (!IsAvailable) return;
        _sync++;
        if (audio.MasterVolume != _masterVolume)
        {
            _masterVolume = audio.MasterVolume;
            RL.SetMasterVolume(Math.Clamp(_masterVolume, 0f, 1f));
        }

        IReadOnlyList<AudioVoice> voices = audio.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            AudioVoice voice = voices[i];
            if (voice.BackendHandle is Playing playing)
            {
                if (voice.Finished)
                {
                    Stop(playing);
                    voice.BackendHandle = null;
                    continue;
                }
                playing.Seen = _sync;
                Update(playing, voice, audio.Paused);
            }
            else if (!voice.Finished && Start(voice, audio.Paused) is { } started)
            {
                voice.BackendHandle = started;
            }
        }

        // Voices dropped without being seen finished (a cleared list) must not keep sounding.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].Seen != _sync) Stop(_playing[i]);
        }
    }

    public void Dispose()
    {
        if (!IsAvailable) return;
        for (int i = _playing.Count - 1; i >= 0; i--) Stop(_playing[i]);
        foreach (RlSound sound in _sounds.Values) RL.UnloadSound(sound);
        _sounds.Clear();
        RL.CloseAudioDevice();
        IsAvailable = false;
    }

    private Playing? Start(AudioVoice voice, bool allPaused)
    {
        if (!TryGetSound(voice.Clip, out RlSound sound)) return null;
        var playing = new Playing(RL.LoadSoundAlias(sound)) { Seen = _sync };
        _playing.Add(playing);
        Apply(playing, voice);
        RL.PlaySound(playing.Sound);
        if (allPaused || voice.Paused)
        {
            RL.PauseSound(playing.Sound);
            playing.Paused = true;
        }
        return playing;
    }

    private static void Update(Playing playing, AudioVoice voice, bool allPaused)
    {
        Apply(playing, voice);
        bool paused = allPaused || voice.Paused;
        if (paused != playing.Paused)
        {
            if (paused) RL.PauseSound(playing.Sound);
            else RL.ResumeSound(playing.Sound);
            playing.Paused = paused;
        }
        else if (!paused && voice.Loop && !RL.IsSoundPlaying(playing.Sound))
        {
            RL.PlaySound(playing.Sound);
        }
    }

    private static void Apply(Playing playing, AudioVoice voice)
    {
        if (voice.Volume != playing.Volume)
        {
            playing.Volume = voice.Volume;
            RL.SetSoundVolume(playing.Sound, Math.Clamp(voice.Volume, 0f, 1f));
        }
        if (voice.Pitch != playing.Pitch)
        {
            playing.Pitch = voice.Pitch;
            RL.SetSoundPitch(playing.Sound, voice.Pitch > 0f ? voice.Pitch : 1f);
        }
    }

    private void Stop(Playing playing)
    {
        RL.StopSound(playing.Sound);
        RL.UnloadSoundAlias(playing.Sound);
        _playing.Remove(playing);
    }

    private unsafe bool TryGetSound(AudioClip clip, out RlSound sound)
    {
        if (_sounds.TryGetValue(clip, out sound)) return sound.FrameCount > 0;
        if (clip.FrameCount > 0)
        {
            fixed (float* samples = clip.Samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)clip.FrameCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = (uint)clip.Channels,
                    Data = samples,
                };
                // raylib converts the wave into the device's format, so the clip's array is not kept.
                sound = RL.LoadSoundFromWave(wave);
            }
        }
        _sounds[clip] = sound;
        return sound.FrameCount > 0;
    }

    private sealed class Playing(RlSound sound)
    {
        public RlSound Sound { get; } = sound;
        public float Volume = float.NaN;
        public float Pitch = float.NaN;
        public bool Paused;
        public int Seen;
    }
}
