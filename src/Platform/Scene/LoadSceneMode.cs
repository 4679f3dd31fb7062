namespace GateDefense.Platform;

public enum LoadSceneMode
{
    /// <summary>Unloads every other scene (objects kept across scenes stay).</summary>
    Single = 0,
    /// <summary>Loads beside the scenes already loaded.</summary>
    Additive = 1,
}
