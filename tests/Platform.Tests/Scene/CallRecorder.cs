using GateDefense.Platform;

namespace GateDefense.Platform.Tests.Scene;

/// <summary>A component that writes every lifecycle call into a shared log as "name.Callback".</summary>
public sealed class CallRecorder : Component
{
    // Set before AddComponent so Awake, which runs inside it, is recorded too.
    public static List<string>? NextCalls;
    public static string NextLabel = "";

    public List<string>? Calls = NextCalls;
    public string Label = NextLabel;
    public Action<CallRecorder>? OnAwake;
    public Action<CallRecorder>? OnUpdate;

    private void Add(string what) => Calls?.Add($"{Label}.{what}");

    protected internal override void Awake() { Add("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void FixedUpdate() => Add("FixedUpdate");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
}
