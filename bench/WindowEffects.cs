/*
 * Keeps tracers, one thrown ball and hit numbers moving over a crowd. Build creates the scene
 * objects and stores their components in lists; Update then only moves and relabels them, so
 * nothing is spawned or destroyed per shot. Until Build has run, the lists are empty and the
 * thrown object is null, so Update has nothing to move. The three number lists run in parallel:
 * one index means the same hit number in each.
 */
using System.Numerics;
using GateDefense.Platform;

namespace GateDefense.Bench;

/// <summary>
/// The shots of the window measurement, moved each frame: tracer lines from the gate to bodies of the
/// crowd (each retargeted every few frames), an object thrown in an arc again and again with a trail
/// behind it, and hit numbers that rise and shrink above struck bodies.
/// </summary>
internal sealed class WindowEffects : Component
{

    private readonly List<LineRenderer> _lines = new();
    private readonly List<TextMesh> _numbers = new();
    private readonly List<float> _numberAges = new();
    private readonly List<Transform> _numberTargets = new();
    private IReadOnlyList<SceneObject> _bodies = Array.Empty<SceneObject>();
    private Transform? _thrown;
    private TrailRenderer? _trail;
    // Made once: a hit number is a string, and formatting one per hit would allocate.
    private static readonly string[] Numbers = Enumerable.Range(0, 500).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private RandomSource _random = new(5);
    private float _throwTime;

    public void Build(IReadOnlyList<SceneObject> bodies, int lines, int numbers)
    {
        _bodies = bodies;
        var tracer = new Material("Tracer", Color.White) { Mode = RenderMode.Additive, Unlit = true };
        for (int i = 0; i < lines; i++)
        {
            var obj = new SceneObject($"Tracer{i}", SceneObject);
            LineRenderer line = obj.AddComponent<LineRenderer>();
            line.SharedMaterial = tracer;
            line.StartWidth = 0.03f;
            line.EndWidth = 0.015f;
            line.StartColor = new Color(1f, 0.9f, 0.5f, 0.9f);
            line.EndColor = new Color(1f, 0.6f, 0.2f, 0.3f);
            _lines.Add(line);
        }

        var thrown = new SceneObject("Thrown", SceneObject);
        thrown.Transform.LocalScale = new Vector3(0.25f);
        MeshRenderer ball = thrown.AddComponent<MeshRenderer>();
        ball.Mesh = Mesh.SphereLow;
        ball.SharedMaterial = new Material("Grenade", new Color(0.2f, 0.3f, 0.15f));
        TrailRenderer trail = thrown.AddComponent<TrailRenderer>();
        trail.SharedMaterial = new Material("Trail", Color.White) { Mode = RenderMode.Transparent, Unlit = true };
        trail.Time = 0.6f;
        trail.StartWidth = 0.12f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(0.9f, 0.95f, 1f, 0.8f);
        trail.EndColor = new Color(0.6f, 0.8f, 1f, 0f);
        _thrown = thrown.Transform;
        _trail = trail;

        for (int i = 0; i < numbers; i++)
        {
            var obj = new SceneObject($"HitNumber{i}", SceneObject);
            TextMesh text = obj.AddComponent<TextMesh>();
            text.FontSize = 48f;
            text.CharacterSize = 0.012f;
            _numbers.Add(text);
            // Ages start spread over the 0.9 second life so the numbers do not all restart in one
            // frame: three numbers begin at 0, 0.3 and 0.6.
            _numberAges.Add(i * 0.9f / Math.Max(1, numbers));
            _numberTargets.Add(bodies.Count > 0 ? bodies[_random.Range(0, bodies.Count)].Transform : Transform);
        }
    }

    protected internal override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        int frame = Engine.Time.FrameCount;
        // The body count is tested before the modulo below, which would divide by zero on an empty
        // crowd.
        for (int i = 0; i < _lines.Count && _bodies.Count > 0; i++)
        {
            // Defenders along the wall fire in turn; a tracer flies a few frames before going to another body.
            Transform target = _bodies[(i * 13 + frame / 6) % _bodies.Count].Transform;
            _lines[i].SetPosition(0, new Vector3((i % 10 - 4.5f) * 1.1f, 2.4f, 1.5f + i / 10));
            _lines[i].SetPosition(1, target.Position + new Vector3(0f, 1.3f, 0f));
        }

        if (_thrown != null)
        {
            _throwTime += dt;
            if (_throwTime > 1.6f)
            {
                _throwTime = 0f;
                // The jump back to the start would otherwise be drawn as a trail across the field.
                _trail!.Clear();
            }
            float s = _throwTime / 1.6f;
            // One arc as s runs from 0 to 1: the height leaves at 2.2, peaks near 4.2 at s = 0.45
            // and ends at 1.2, while z goes from 4 to 26.
            _thrown.Position = new Vector3(-1.5f + s * 5f, 2.2f + s * 9f - s * s * 10f, 4f + s * 22f);
        }

        for (int i = 0; i < _numbers.Count; i++)
        {
            float age = _numberAges[i] + dt;
            if (age > 0.9f)
            {
                age = 0f;
                // A restarting number strikes only the first third of the list; the added 1 keeps
                // the range from being empty with one or two bodies.
                _numberTargets[i] = _bodies.Count > 0 ? _bodies[_random.Range(0, _bodies.Count / 3 + 1)].Transform : Transform;
                _numbers[i].Text = Numbers[_random.Range(12, 480)];
                _numbers[i].Color = i % 3 == 0 ? new Color(1f, 0.85f, 0.1f) : Color.White;
            }
            _numberAges[i] = age;
            // Pops up to 1.2 within 0.1 seconds, then shrinks in a straight line to 0.01 at 0.9:
            // age 0.05 gives 0.6, age 0.5 about 0.6.
            float grow = age < 0.1f ? age / 0.1f * 1.2f : 1.2f - (age - 0.1f) / 0.8f * 1.19f;
            Transform t = _numbers[i].Transform;
            t.Position = _numberTargets[i].Position + new Vector3(0f, 2.1f + age * 1.2f, 0f);
            t.LocalScale = new Vector3(MathF.Max(grow, 0.01f));
        }
    }
}
