using GateDefense.Platform;

namespace GateDefense;

/// <summary>A row display of rounds left and extra rounds, available to scenes; nothing in the game drives it.</summary>
public sealed class AmmoDisplay : Component
{
    public SceneObject[] LeftAmmos = [];
    public SceneObject[] RightAmmos = [];

    public static AmmoDisplay? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void UpdateAmmonCount(int count) => Show(LeftAmmos, count);

    public void UpdateExtraAmmonCount(int count) => Show(RightAmmos, count);

    private static void Show(SceneObject[] rounds, int count)
    {
        for (int i = rounds.Length - 1; i >= 0; i--) rounds[i].SetActive(i < count);
    }
}
