using System.Numerics;
using BenchmarkDotNet.Attributes;
using GateDefense.Assets;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// One headless frame of a crowd of the real enemy templates, every kind in turn, walking down a road:
/// their animators playing the walk made for each kind, the six kinematic hit bodies of each following
/// the bones, the roots carried forward. The enemies' own share of a battle frame, before the battle's
/// logic and navigation; with the allocation of a frame once the crowd walks.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class EnemyCrowdBenchmark
{
    private Engine _engine = null!;

    [Params(100, 300)]
    public int Enemies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Seed = 5 });
        GameContent.Register(_engine);
        var ground = new SceneObject("Ground") { Layer = GameHelper.GroundLayer };
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 400f);

        IReadOnlyList<ZombieLook> kinds = ZombieCatalog.Zombies;
        for (int i = 0; i < Enemies; i++)
        {
            ZombieLook look = kinds[i % kinds.Count];
            var at = new Vector3((i % 15 - 7) * 1.3f, 0f, 10f + i / 15 * 1.6f);
            SceneObject enemy = SceneObject.Instantiate(_engine.Resources.LoadTemplate(look.Path), at, Rotation.Euler(0f, 180f, 0f));
            LineupWalker walker = enemy.AddComponent<LineupWalker>();
            walker.Speed = look.Speed;
            walker.Phase = i * 0.137f % 1f;
            walker.Advance = true;
        }
        _engine.RunFrames(120, 1f / 60f);
    }

    [Benchmark]
    public void OneFrame() => _engine.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();
}
