/*
 * Checks that the engine's list of renderers stays in step with their enabled and active state, by
 * applying random changes and keeping a separate expected set beside it.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Rendering;

public sealed class RenderListTests : EngineTest
{
    [Fact]
    public void RenderersJoinAndLeaveInAnyOrder_AndTheListHoldsExactlyTheEnabledOnes()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject($"Part{i}");
            renderers.Add(obj.AddComponent<MeshRenderer>());
        }
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        var random = new RandomSource(3);
        var expected = new HashSet<Renderer>(renderers);
        for (int step = 0; step < 400; step++)
        {
            MeshRenderer r = renderers[random.Range(0, renderers.Count)];
            switch (random.Range(0, 3))
            {
                case 0: r.Enabled = !r.Enabled; break;
                case 1: r.SceneObject.SetActive(!r.SceneObject.ActiveSelf); break;
                default: r.Enabled = true; r.SceneObject.SetActive(true); break;
            }
            // A renderer counts only if both it and its object are on, so one toggle may change
            // nothing.
            if (r.IsActiveAndEnabled) expected.Add(r);
            else expected.Remove(r);
            Assert.Equal(expected.Count, Engine.Rendering.Renderers.Count);
        }
        // List order is not promised, so both sides are sorted by their unique names.
        Assert.Equal(expected.OrderBy(r => r.Name), Engine.Rendering.Renderers.OrderBy(r => r.Name));

        renderers[0].SceneObject.Destroy();
        Frames(1);
        Assert.DoesNotContain(renderers[0], Engine.Rendering.Renderers);
    }
}
