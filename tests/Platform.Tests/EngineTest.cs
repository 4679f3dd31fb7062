using GateDefense.Platform;

namespace GateDefense.Platform.Tests;

/// <summary>A fresh headless engine per test with a fixed step and a seeded random source; exceptions in callbacks fail the test.</summary>
public abstract class EngineTest : IDisposable
{
    protected const float Step = 1f / 60f;

    protected EngineTest()
    {
        Engine = new Engine(new EngineOptions { Seed = 12345, ThrowOnCallbackException = true });
    }

    protected Engine Engine { get; }

    protected void Frames(int n) => Engine.RunFrames(n, Step);

    public virtual void Dispose()
    {
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }
}
