/*
 * Checks that a busy scene, once warmed up, runs its frames without allocating managed memory on
 * the test's thread. The one test combines a UI canvas, a held pointer, coroutines, component
 * callbacks and a rigidbody above a ground collider, then measures rounds of sixty frames and
 * keeps the smallest count.
 */
using System.Collections;
using System.Numerics;
using GateDefense.Platform.Tests.UI;

namespace GateDefense.Platform.Tests;

/// <summary>The engine's frame as a whole.</summary>
public sealed class EngineTests : UiTest
{
    private sealed class Walker : Component
    {
        public int Ticks;

        protected internal override void OnEnable() => StartRoutine(Count());

        protected internal override void Update() => Transform.Position += new Vector3(0f, 0f, Time.DeltaTime);

        protected internal override void LateUpdate() => Transform.Rotation = Rotation.Euler(0f, Ticks, 0f);

        private IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ASteadyFrame_WithAUiCanvasAHeldPointerAndComponents_AllocatesNothing()
    {
        Canvas canvas = MakeCanvas();
        Add<Image>("FireArea", canvas, 0, 0, 1080, 1200).SceneObject.AddComponent<Button>();
        Add<Text>("Score", canvas, 0, 1300, 400, 80).Content = "<color=#ffcc00>120</color>";
        for (int i = 0; i < 20; i++) new SceneObject("Walker" + i).AddComponent<Walker>();
        var ground = new SceneObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0f, 3f, 0f);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        // The press lands inside FireArea, which spans 0 to 1080 by 0 to 1200, and no release
        // follows, so it stays held through the measured rounds.
        Down(100, 100);
        // Two seconds of warm-up keep one-time allocations out of the count.
        Frames(120);

        // The fewest bytes of a few rounds: the runtime may allocate once while it compiles a hot method again.
        long fewest = long.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames(60);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Confirms that the measured frames really carried a held press over the UI.
        Assert.True(Engine.Input.IsPointerDown(0));
        Assert.True(Engine.Ui.PressBeganOverUi(0));
        Assert.Equal(0, fewest);
    }
}
