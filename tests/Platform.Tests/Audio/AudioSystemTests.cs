namespace GateDefense.Platform.Tests.Audio;

/// <summary>
/// The mixer's one-shots: each plays its clip once from the start and ends, and a finished one-shot's
/// voice is reused for a later one, so a gun that fires every frame keeps making the same few voices.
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
}
