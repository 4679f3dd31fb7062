using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// The start scene's loader. When it is created it hosts the delayed tasks, names the physics layers,
/// loads the texts and images tables and runs the launcher's first stage, then creates its delayed
/// objects and sets the frame rate and input; before its first frame it runs the launcher's second
/// stage. Each frame it counts unscaled real time, and it forwards the application's pause, focus and
/// quit to the launcher.
/// </summary>
public sealed class GameLoader : Component
{
    private const int TargetFrameRate = 60;

    /// <summary>Templates of the objects the first stage creates, in order; set in the scene.</summary>
    public SceneObject[]? InitObjects;

    /// <summary>Templates of the objects created right after the first stage, on every creation of the loader; set in the scene.</summary>
    public SceneObject[]? delayObjects;

    /// <summary>The loader created last; null once it is destroyed.</summary>
    public static GameLoader? Instance { get; private set; }

    /// <summary>Why the start-up failed, when its first stage threw; the program stops on it.</summary>
    public static Exception? StartupFailure { get; private set; }

    /// <summary>Seconds of unscaled real time since the loader was created.</summary>
    public float GameTime;

    protected override void Awake()
    {
        Instance = this;
        TimerDelay.Host = this;
        GameLayers.Register(Engine.Physics.Layers);

        try
        {
            GameDataManager.InitLanguages();
            GameLauncher.Instance.Awake(InitObjects);
        }
        catch (Exception e)
        {
            StartupFailure = e;
            throw;
        }

        Engine.Screen.TargetFrameRate = TargetFrameRate;
        if (delayObjects != null)
        {
            foreach (SceneObject template in delayObjects) SceneObject.Instantiate(template);
        }
        Engine.Input.MultiTouchEnabled = false;
    }

    protected override void Start()
    {
        GameLauncher.Instance.Start();
    }

    protected override void Update()
    {
        GameTime += Engine.Time.UnscaledDeltaTime;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        GameLauncher.Instance.OnApplicationFocus(hasFocus);
    }

    protected override void OnApplicationPause(bool paused)
    {
        GameLauncher.Instance.OnApplicationPause(paused);
    }

    protected override void OnApplicationQuit()
    {
        Log.Info(GameLauncher.QuitLine());
        GameLauncher.Instance.OnApplicationQuit();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the loader and any start-up failure.</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        StartupFailure = null;
    }
}
