using System.Text;
using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// Shared services the game leans on: the physics layer ids, masks and hit groups, static tables
/// read from the resources, data files in the save folder, the day number of daily rules, and a few
/// scene-hierarchy helpers. The hit rules and the ad and analytics calls live in this class too, in
/// their own files.
/// </summary>
public static partial class GameHelper
{
    /// <summary>The save folder word.</summary>
    public const string AppName = "Morvatel";

    private static readonly DateTime DayZero = new(2020, 1, 1);
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The save folder, always ending with "/".</summary>
    public static string DataPath => Path.TrimEndingDirectorySeparator(DataFolder.Current.Path) + "/";

    /// <summary>Whole days from 2020-01-01 to today's local date; 2020-01-01 is day 0.</summary>
    public static int currentDays => (Clock.Now.Date - DayZero).Days;

    /// <summary>Reads the text resource at <paramref name="dataName"/> (such as "Datas/Weapons") as one JSON value.</summary>
    public static T ReadDataServiceRequest<T>(string dataName)
        => JsonDefaults.Deserialize<T>(Engine.Current.Resources.LoadText(dataName), dataName);

    /// <summary>Reads the text resource at <paramref name="dataName"/> as a JSON array.</summary>
    public static T[] ReadDataArrayServiceRequest<T>(string dataName) => ReadDataServiceRequest<T[]>(dataName);

    /// <summary>
    /// Reads the data file <paramref name="dataName"/> of the save folder: Base64 of UTF-8 JSON, or
    /// plain JSON. A missing file gives the default of <typeparamref name="T"/>; JSON that cannot be
    /// read raises a <see cref="JsonDataException"/> naming the file.
    /// </summary>
    public static T? ReadUserDataServiceRequest<T>(string dataName)
    {
        string path = DataFilePath(dataName);
        string? text = AtomicFile.TryReadAllText(path);
        if (text == null) return default;
        return JsonDefaults.Deserialize<T>(DecodeDataFile(text), path);
    }

    /// <summary>Writes <paramref name="data"/> to the data file <paramref name="dataName"/> of the save folder, replacing it whole.</summary>
    public static void WriteUserDataServiceRequest<T>(string dataName, T data)
    {
        string json = JsonDefaults.Serialize(data);
        AtomicFile.WriteAllText(DataFilePath(dataName), Convert.ToBase64String(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>The compact JSON text of any object.</summary>
    public static string ToJson(object obj) => JsonDefaults.Serialize(obj);

    /// <summary>Sets the layer of <paramref name="obj"/> and, when asked, of every descendant, active or not.</summary>
    public static void SetLayer(SceneObject obj, int layer, bool includeChildren)
    {
        obj.Layer = layer;
        if (!includeChildren) return;
        for (int i = 0; i < obj.ChildCount; i++) SetLayer(obj.GetChild(i), layer, true);
    }

    public static void SetActive(SceneObject obj, bool state) => obj.SetActive(state);

    /// <summary>
    /// The first object named <paramref name="name"/> in a depth-first walk in child order, the
    /// parent itself first, inactive objects included; null when there is none.
    /// </summary>
    public static SceneObject? GetTransformByName(SceneObject parent, string name)
    {
        if (parent.Name == name) return parent;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SceneObject? found = GetTransformByName(parent.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first object named <paramref name="name"/> among <paramref name="obj"/> and its active
    /// descendants, depth first, the object itself first. A deactivated child is skipped with
    /// everything under it.
    /// </summary>
    public static SceneObject? FindInChildren(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        for (int i = 0; i < obj.ChildCount; i++)
        {
            SceneObject child = obj.GetChild(i);
            if (!child.ActiveSelf) continue;
            SceneObject? found = FindInChildren(child, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <inheritdoc cref="FindInChildren(SceneObject, string)"/>
    public static SceneObject? FindInChildren(Transform transform, string name) => FindInChildren(transform.Owner, name);

    /// <summary>The object's component of type <typeparamref name="T"/>, added first when it has none.</summary>
    public static T GetOrAddComponent<T>(SceneObject obj)
        where T : Component, new()
        => obj.GetOrAddComponent<T>();

    /// <summary>The full path of a data file; names that would leave the save folder are refused.</summary>
    private static string DataFilePath(string dataName) => DataFolder.Current.Combine(dataName);

    private static string DecodeDataFile(string text)
    {
        try
        {
            return StrictUtf8.GetString(Convert.FromBase64String(text.Trim()));
        }
        catch (FormatException)
        {
            // Files written by hand or by older builds hold the JSON itself.
            return text;
        }
        catch (ArgumentException)
        {
            return text;
        }
    }
}
