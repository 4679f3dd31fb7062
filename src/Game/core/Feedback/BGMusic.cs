using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Marks a scene's music object, tagged <see cref="MusicTag"/>, and keeps exactly one of them across
/// scene changes: before its first frame the object is kept across scenes, and when a music object is
/// already there the newcomer removes itself. It plays whatever audio its scene gave it.
/// </summary>
public sealed class BGMusic : Component
{
    /// <summary>The tag every music object carries.</summary>
    public const string MusicTag = "BGMusic";

    protected override void Start()
    {
        SceneObject.Root.KeepAcrossScenes();
        List<SceneObject> music = FindTagged(MusicTag);
        // Kept objects are listed first, so the one that survived earlier scenes stays and the newcomer goes.
        if (music.Count > 1) music[1].Destroy();
    }

    private List<SceneObject> FindTagged(string tag)
    {
        var found = new List<SceneObject>();
        SceneManager scenes = Engine.Scenes;
        Collect(scenes.PersistentScene, tag, found);
        foreach (Scene scene in scenes.LoadedScenes) Collect(scene, tag, found);
        return found;
    }

    private static void Collect(Scene scene, string tag, List<SceneObject> found)
    {
        foreach (SceneObject root in scene.RootObjects) Collect(root, tag, found);
    }

    private static void Collect(SceneObject obj, string tag, List<SceneObject> found)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive) return;
        if (obj.CompareTag(tag)) found.Add(obj);
        foreach (SceneObject child in obj.Children) Collect(child, tag, found);
    }
}
