namespace GateDefense.Platform.Tests.Audio;

/// <summary>
/// The mixer's one-shots: each plays its clip once from the start and ends, and a finished one-shot's
/// voice is reused for a later one, so a gun that fires every frame keeps making the same few voices; a source's
/// own voice is reused the same way, and the source lets go of it once it sounds for someone else.
/// </summary>
public sealed class AudioSystemTests : EngineTest
{
    // A tenth of a second of silence at 1 kHz.
    private readonly AudioClip _shot = new("Shot", new float[100], 1, 1000);

    [Fact]
    public void AOneShot_PlaysOnce_FromTheStart_ThenEnds()
    {
        AudioSource source = new SceneObject("Gun").AddComponent<AudioSource>();
        source.PlayOneShot(_shot, 0.5f);

        AudioVoice voice = Assert.Single(Engine.Audio.Voices);
        Assert.Equal((_shot, 0.5f, 0f, false), (voice.Clip, voice.Volume, voice.Playhead, voice.Finished));
        Assert.Same(source, voice.Source);
        Frames(8);
        Assert.Empty(Engine.Audio.Voices);
    }

    [Fact]
    public void OneShotsEveryFrame_ReuseTheVoicesOfFinishedOnes_WithFreshIdsAndStates()
    {
        AudioSource source = new SceneObject("Gun").AddComponent<AudioSource>();
        var ids = new HashSet<int>();
        var voices = new HashSet<AudioVoice>();
        for (int i = 0; i < 60; i++)
        {
            source.PlayOneShot(_shot);
            AudioVoice started = Engine.Audio.Voices[^1];
            Assert.Equal((0f, false, (object?)null), (started.Playhead, started.Finished, started.BackendHandle));
            ids.Add(started.Id);
            voices.Add(started);
            Frames(1);
        }

        Assert.Equal(60, ids.Count);
        // Each lasts six frames and a half, so about seven are ever made.
        Assert.InRange(voices.Count, 6, 8);
    }

    [Fact]
    public void ASourcePlayedAgainAndAgain_ReusesItsFinishedVoices_AndAllocatesNothing()
    {
        AudioSource source = new SceneObject("Laser").AddComponent<AudioSource>();
        source.Clip = _shot;
        var ids = new HashSet<int>(64);
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!source.IsPlaying)
                {
                    source.Play();
                    ids.Add(Engine.Audio.Voices[^1].Id);
                }
                Frames(1);
            }
        }
        Run(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(70);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ids.Count >= 10, $"{ids.Count} plays");
    }

    [Fact]
    public void ASourceWhoseFinishedVoiceSoundsForAnotherNow_LeavesThatSoundAlone()
    {
        AudioSource source = new SceneObject("Laser").AddComponent<AudioSource>();
        AudioSource other = new SceneObject("Gun").AddComponent<AudioSource>();
        source.Clip = _shot;
        source.Play();
        AudioVoice first = Assert.Single(Engine.Audio.Voices);
        while (Engine.Audio.Voices.Count > 0) Frames(1);

        other.PlayOneShot(_shot);
        AudioVoice now = Assert.Single(Engine.Audio.Voices);
        Assert.Same(first, now);
        Assert.False(source.IsPlaying);
        source.Pause();
        source.Stop();
        Frames(1);
        Assert.Equal((false, false), (now.Finished, now.Paused));
    }
}
