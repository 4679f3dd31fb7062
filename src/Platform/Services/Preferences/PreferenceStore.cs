using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace GateDefense.Platform;

/// <summary>
/// Small named settings and progress values (ints, floats, strings) kept as one JSON file, by
/// default <c>prefs.json</c> in the data folder. Loaded when constructed; written only by
/// <see cref="Save"/>, which the caller decides when to run (<see cref="IsDirty"/> says whether
/// it is needed). A key holds one kind of value at a time. All members are thread-safe.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private const string IntsName = "ints";
    private const string FloatsName = "floats";
    private const string StringsName = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never served to a browser; keeping non-Latin text readable helps when editing by hand.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private bool _isDirty;
    private bool _unreadableFileInPlace;
    private string? _saveProblem;

    /// <summary>A store that lives only in memory; <see cref="Save"/> just clears the dirty flag.</summary>
    public PreferenceStore()
    {
    }

    /// <summary>The store kept in <see cref="FileName"/> inside <paramref name="folder"/>.</summary>
    public PreferenceStore(DataFolder folder)
        : this(folder.Combine(FileName))
    {
    }

    /// <summary>
    /// The store kept in the file <paramref name="filePath"/>, loaded now, after removing the temporary
    /// files a cut-off save left beside it. A missing file gives an empty store. A file that is not a
    /// JSON object is moved aside (see <see cref="DamagedFilePath"/>) and the store starts empty; a
    /// value (or a section) of the wrong kind costs only its own keys: the rest loads, the file is
    /// copied aside as it was, and the warning names the keys.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store kept in <see cref="FileName"/> inside the folder <paramref name="folderPath"/>.</summary>
    public static PreferenceStore InFolder(string folderPath) => new(new DataFolder(folderPath));

    /// <summary>The file behind the store, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Where the damaged file found at load was moved or copied, or null when there was none.</summary>
    public string? DamagedFilePath { get; private set; }

    /// <summary>
    /// Why the last <see cref="Save"/> (or <see cref="CheckWritable"/>) failed, in words for a log; null
    /// when it succeeded or none was tried yet. A damaged file that could not be moved aside sets it at load.
    /// </summary>
    public string? SaveProblem
    {
        get
        {
            lock (_gate)
            {
                return _saveProblem;
            }
        }
    }

    /// <summary>True when values changed since the last load or save.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _isDirty;
            }
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
        }
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when the key is missing or holds another kind.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var changed = _floats.Remove(key) | _strings.Remove(key);
            if (!_ints.TryGetValue(key, out var old) || old != value)
            {
                _ints[key] = value;
                changed = true;
            }

            _isDirty |= changed;
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            var changed = _ints.Remove(key) | _strings.Remove(key);
            // Bitwise, so NaN and -0 count as the values they are.
            if (!_floats.TryGetValue(key, out var old) || BitConverter.SingleToInt32Bits(old) != BitConverter.SingleToInt32Bits(value))
            {
                _floats[key] = value;
                changed = true;
            }

            _isDirty |= changed;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            var changed = _ints.Remove(key) | _floats.Remove(key);
            if (!_strings.TryGetValue(key, out var old) || old != value)
            {
                _strings[key] = value;
                changed = true;
            }

            _isDirty |= changed;
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _isDirty |= _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _isDirty |= _ints.Count + _floats.Count + _strings.Count > 0;
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
        }
    }

    /// <summary>Writes every value to the file (atomically) and clears <see cref="IsDirty"/>.</summary>
    /// <exception cref="IOException">
    /// The file could not be written, or an unreadable file found at load is still in its place; the
    /// store stays dirty and <see cref="SaveProblem"/> says why.
    /// </exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public void Save()
    {
        lock (_gate)
        {
            if (_unreadableFileInPlace)
            {
                throw new IOException(_saveProblem);
            }

            if (FilePath != null)
            {
                try
                {
                    // Written under the lock so two saves from different threads cannot land out of order.
                    AtomicFile.WriteAllText(FilePath, ToJson());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _saveProblem = $"{FilePath} could not be written: {e.Message}";
                    throw;
                }
            }

            _saveProblem = null;
            _isDirty = false;
        }
    }

    /// <summary>
    /// Tells without saving whether a save can be made now: a file can be created beside the store's
    /// file and removed again, and no unreadable file found at load is in the way. Sets or clears
    /// <see cref="SaveProblem"/>. An in-memory store can always save.
    /// </summary>
    public bool CheckWritable()
    {
        lock (_gate)
        {
            if (_unreadableFileInPlace)
            {
                return false;
            }

            if (FilePath != null && !AtomicFile.CanWriteBeside(FilePath, out var problem))
            {
                _saveProblem = $"{FilePath} cannot be written: {problem}";
                return false;
            }

            _saveProblem = null;
            return true;
        }
    }

    /// <summary>The store as the JSON text that <see cref="Save"/> writes.</summary>
    public string ToJson()
    {
        lock (_gate)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            {
                writer.WriteStartObject();
                writer.WriteStartObject(IntsName);
                foreach (var (key, value) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WriteNumber(key, value);
                }

                writer.WriteEndObject();
                writer.WriteStartObject(FloatsName);
                foreach (var (key, value) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    WriteFloat(writer, key, value);
                }

                writer.WriteEndObject();
                writer.WriteStartObject(StringsName);
                foreach (var (key, value) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
                {
                    writer.WriteString(key, value);
                }

                writer.WriteEndObject();
                writer.WriteEndObject();
            }

            return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
        }
    }

    /// <summary>The name a damaged file is kept under: the file name, ".damaged-" and a UTC time stamp.</summary>
    internal static string DamagedPathFor(string filePath, DateTime utcNow)
    {
        var stamp = utcNow.ToUniversalTime().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var candidate = $"{filePath}.damaged-{stamp}";
        // Never overwrite a file kept earlier: it may be the only copy of the player's progress.
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = $"{filePath}.damaged-{stamp}-{n}";
        }

        return candidate;
    }

    private void Load()
    {
        var path = FilePath!;
        var removed = AtomicFile.RemoveLeftoverTemporaryFiles(path);
        if (removed > 0)
        {
            Log.Info($"Removed {removed} temporary file(s) left beside {path} by a save that was cut off.");
        }

        string? text;
        try
        {
            text = AtomicFile.TryReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveDamagedFileAside(path, e.Message);
            return;
        }

        if (text == null)
        {
            return;
        }

        var damaged = new List<string>();
        try
        {
            Parse(text, damaged);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveDamagedFileAside(path, e.Message);
            return;
        }
        finally
        {
            _isDirty = false;
        }

        if (damaged.Count > 0)
        {
            CopyDamagedFileAside(path, damaged);
        }
    }

    /// <summary>The whole file is unreadable: it leaves its place so that no save can replace it.</summary>
    private void MoveDamagedFileAside(string path, string problem)
    {
        var kept = DamagedPathFor(path, Clock.UtcNow);
        try
        {
            File.Move(path, kept, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Saving now would replace the player's only copy, so saves stay refused for this store.
            _unreadableFileInPlace = true;
            _saveProblem = $"Not saving over the unreadable preferences at {path}; move that file away first.";
            Log.Error($"The preferences at {path} are unreadable ({problem}) and could not be moved to {kept}: {e.Message}. They will not be overwritten.");
            return;
        }

        DamagedFilePath = kept;
        Log.Warning($"The preferences at {path} are unreadable ({problem}); kept them as {kept} and started with defaults.");
    }

    /// <summary>
    /// Some values are unreadable: the rest of the file is loaded, and the file as it was is copied
    /// aside, so the next save (which drops those values) loses nothing that cannot be looked at again.
    /// </summary>
    private void CopyDamagedFileAside(string path, List<string> damaged)
    {
        var problems = string.Join("; ", damaged);
        var kept = DamagedPathFor(path, Clock.UtcNow);
        try
        {
            File.Copy(path, kept, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only the unreadable values are at stake here; the readable progress is loaded and saved as usual.
            Log.Error($"The preferences at {path} hold unreadable values ({problems}); they take their defaults, and a copy of the file could not be kept at {kept}: {e.Message}.");
            return;
        }

        DamagedFilePath = kept;
        Log.Warning($"The preferences at {path} hold unreadable values ({problems}); those keys take their defaults, the rest is loaded, and the file as it was is kept as {kept}.");
    }

    /// <summary>
    /// Reads the sections into the store. A top level that is not an object fails the whole file; a
    /// section or value of the wrong kind costs only itself and is described in <paramref name="damaged"/>.
    /// </summary>
    private void Parse(string text, List<string> damaged)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions
        {
            AllowTrailingCommas = true,
            CommentHandling = JsonCommentHandling.Skip,
        });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the top level is {Describe(root.ValueKind)}, not an object");
        }

        // Sections are read in a fixed order so that a key listed under two kinds ends as the last one,
        // the same rule the setters follow.
        foreach (var section in new[] { IntsName, FloatsName, StringsName })
        {
            if (!root.TryGetProperty(section, out var values))
            {
                continue;
            }

            if (values.ValueKind != JsonValueKind.Object)
            {
                damaged.Add($"\"{section}\" is {Describe(values.ValueKind)}, not an object (every key in it)");
                continue;
            }

            foreach (var property in values.EnumerateObject())
            {
                var key = property.Name;
                switch (section)
                {
                    case IntsName when TryReadInt(property.Value, out var number):
                        SetInt(key, number);
                        break;
                    case FloatsName when TryReadFloat(property.Value, out var real):
                        SetFloat(key, real);
                        break;
                    case StringsName when property.Value.ValueKind == JsonValueKind.String:
                        SetString(key, property.Value.GetString()!);
                        break;
                    default:
                        damaged.Add($"{section}.\"{key}\" is {Describe(property.Value.ValueKind)}, not {Expected(section)}");
                        break;
                }
            }
        }
    }

    private static bool TryReadInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetSingle(out value) && float.IsFinite(value))
        {
            return true;
        }

        // Non-finite values cannot be JSON numbers, so they are written as these strings.
        value = element.ValueKind != JsonValueKind.String ? 0f : element.GetString() switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(value);
    }

    private static string Expected(string section) => section switch
    {
        IntsName => "a 32-bit integer",
        FloatsName => "a 32-bit float",
        _ => "a string",
    };

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsNaN(value))
        {
            writer.WriteString(key, "NaN");
        }
        else if (float.IsPositiveInfinity(value))
        {
            writer.WriteString(key, "Infinity");
        }
        else if (float.IsNegativeInfinity(value))
        {
            writer.WriteString(key, "-Infinity");
        }
        else
        {
            // The writer formats a float as the shortest text that parses back to the same 32 bits,
            // always with '.' whatever the culture.
            writer.WriteNumber(key, value);
        }
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "not a value",
    };
}
