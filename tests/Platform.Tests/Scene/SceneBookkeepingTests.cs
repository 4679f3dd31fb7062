using System.Collections;
using System.Runtime.CompilerServices;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

/// <summary>The engine's own lists must cost the same per object however many objects there are.</summary>
public sealed class SceneBookkeepingTests : EngineTest
{
    /// <summary>Counts the equality tests made against it: searching a list of components makes them, a slot or a flag does not.</summary>
    private sealed class Counted : Component
    {
        public static long Comparisons;
        public int Updates;

        public override bool Equals(object? obj)
        {
            Comparisons++;
            return ReferenceEquals(this, obj);
        }

        public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

        protected internal override void Update() => Updates++;
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void OnEnable() => StartRoutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ThousandsOfComponentsMadeInOneFrame_AreNeverSearchedFor()
    {
        Counted.Comparisons = 0;
        var made = new List<Counted>();
        for (int i = 0; i < 3000; i++)
        {
            Counted c = new SceneObject("c" + i).AddComponent<Counted>();
            made.Add(c);
            // Switched off and on before their first frame, and some destroyed, as spawning code does.
            if (i % 3 == 0)
            {
                c.Enabled = false;
                c.Enabled = true;
            }
            if (i % 7 == 0) c.SceneObject.Destroy();
        }
        Frames(1);

        Assert.Equal(0, Counted.Comparisons);
        Assert.All(made.Where((_, i) => i % 7 != 0), c => Assert.Equal(1, c.Updates));
    }

    [Fact]
    public void SwitchingAnObjectOffAndOnBetweenFrames_KeepsTheUpdateListBounded()
    {
        var obj = new SceneObject("flicker");
        obj.AddComponent<Counted>();
        Frames(1);
        for (int i = 0; i < 10_000; i++)
        {
            obj.SetActive(false);
            obj.SetActive(true);
        }
        Assert.Equal(1, Engine.LiveUpdateCount);
        Assert.True(Engine.Runner.UpdateSlotCount < 200, $"{Engine.Runner.UpdateSlotCount} slots for one live component");
        Frames(1);
        Assert.Equal(2, obj.GetComponent<Counted>()!.Updates);
    }

    [Theory]
    [InlineData("deactivated", 2)]
    [InlineData("destroyed", 3)] // destruction waits for the end of the frame, after the routines ran
    public void StoppingTheRoutinesOfOneObject_LooksOnlyAtItsOwn(string how, int ticksOfTheGoneOne)
    {
        var tickers = new List<Ticker>();
        for (int i = 0; i < 400; i++) tickers.Add(new SceneObject("t" + i).AddComponent<Ticker>());
        Frames(1);

        Ticker gone = tickers[200];
        long before = Engine.Routines.OwnerStopVisits;
        if (how == "deactivated") gone.SceneObject.SetActive(false);
        else gone.SceneObject.Destroy();
        Frames(2);

        Assert.True(Engine.Routines.OwnerStopVisits - before <= 1, $"{Engine.Routines.OwnerStopVisits - before} routines looked at");
        Assert.Equal(ticksOfTheGoneOne, gone.Ticks);
        Assert.Equal(4, tickers[199].Ticks);
    }
}
