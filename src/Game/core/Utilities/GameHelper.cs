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

    /// <summary>Side of shots and projectiles of the player and the mercenaries.</summary>
    public const int GroupPlayerId = 0;

    /// <summary>Side of shots and projectiles of enemies.</summary>
    public const int GroupEnemyId = 2;

    // The layer fields below read this table in their declaration order, so it comes first.
    private static readonly PhysicsLayers LayerTable = GameLayerTable();

    /// <summary>Scenery.</summary>
    public static readonly int EnvironmentLayer = LayerId(GameLayers.Default);
    public static readonly int EnvironmentLayerMasks = Bit(EnvironmentLayer);
    public static readonly int GroundLayer = LayerId(GameLayers.Ground);
    public static readonly int GroundLayerMasks = Bit(GroundLayer);
    public static readonly int ObstacleLayer = LayerId(GameLayers.Obstacle);
    public static readonly int ObstacleLayerMasks = Bit(ObstacleLayer);

    /// <summary>Everything a shot can hit that is not a target.</summary>
    public static readonly int SceneLayerMasks = EnvironmentLayerMasks | GroundLayerMasks | ObstacleLayerMasks;

    public static readonly int UILayer = LayerId(GameLayers.UI);
    public static readonly int EnemyLayer = LayerId(GameLayers.Enemy);
    public static readonly int EnemyLayerMasks = Bit(EnemyLayer);

    /// <summary>Living enemy body parts.</summary>
    public static readonly int ActorLayer = LayerId(GameLayers.Actor);
    public static readonly int ActorLayerMasks = Bit(ActorLayer);

    /// <summary>Dead enemies.</summary>
    public static readonly int CorpseLayer = LayerId(GameLayers.Corpse);
    public static readonly int CorpseLayerMasks = Bit(CorpseLayer);

    /// <summary>Shootable pickups and props.</summary>
    public static readonly int PropLayer = LayerId(GameLayers.Prop);
    public static readonly int PropLayerMasks = Bit(PropLayer);
    public static readonly int ProjectileLayer = LayerId(GameLayers.Projectile);
    public static readonly int ProjectileLayerMasks = Bit(ProjectileLayer);

    /// <summary>Everything a shot or the aim ray treats as a target.</summary>
    public static readonly int FireObjectsLayerMasks = ActorLayerMasks | PropLayerMasks | ProjectileLayerMasks;

    public static readonly int GhostLayer = LayerId(GameLayers.Ghost);
    public static readonly int GhostLayerMasks = Bit(GhostLayer);
    public static readonly int BulletLayer = LayerId(GameLayers.Bullet);
    public static readonly int BulletLayerMasks = Bit(BulletLayer);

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

    /// <summary>The running engine's layer table with the game's layers named in it, or a table of its own before any engine runs.</summary>
    private static PhysicsLayers GameLayerTable()
    {
        PhysicsLayers layers = Engine.HasCurrent ? Engine.Current.Physics.Layers : new PhysicsLayers();
        GameLayers.Register(layers);
        return layers;
    }

    private static int LayerId(string name) => LayerTable.NameToLayer(name);

    private static int Bit(int layer) => 1 << (layer % 32);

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
