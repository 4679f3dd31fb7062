using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using GateDefense.Platform;

namespace GateDefense.Desktop;

/// <summary>
/// An analytics service of the desktop build that records locally: every event becomes one JSON object
/// on its own line of <see cref="FileName"/> in the data folder, with the service's name, the event
/// name, its parameters (an object of texts, or null) and the universal time in ISO 8601. Both services
/// of a run write the same file; appends from any thread are serialised, so lines never interleave. The
/// application key given at start is not needed to record and is neither kept nor written.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    /// <summary>The file the events are appended to.</summary>
    public const string FileName = "analytics.jsonl";

    // One lock for every sink of the process: they share the file.
    private static readonly object FileGate = new();

    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Event names and values hold Chinese; keep them readable in the file.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly string _service;
    private readonly string _path;
    private bool _reportedFailure;

    /// <param name="service">The name written with each event, telling the two services apart.</param>
    /// <param name="folder">The data folder that holds <see cref="FileName"/>.</param>
    public JsonLinesAnalytics(string service, DataFolder folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(service);
        ArgumentNullException.ThrowIfNull(folder);
        _service = service;
        _path = folder.Combine(FileName);
    }

    /// <summary>The full path of the file.</summary>
    public string FilePath => _path;

    /// <summary>The channel of the run, as started; empty before.</summary>
    public string Channel { get; private set; } = string.Empty;

    /// <summary>The player level the service was last given.</summary>
    public int Level { get; private set; }

    public void Start(string appKey, string channel)
    {
        Channel = channel ?? string.Empty;
    }

    public void Event(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        string line = Line(eventName, parameters);
        lock (FileGate)
        {
            try
            {
                File.AppendAllText(_path, line, Utf8NoMark);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Analytics never fail the game; one warning per sink is enough to notice.
                if (_reportedFailure) return;
                _reportedFailure = true;
                Log.Warning($"{_path} cannot be written ({e.GetType().Name}: {e.Message}); analytics events are not recorded.");
            }
        }
    }

    public void SetLevel(int level)
    {
        Level = level;
    }

    private string Line(string eventName, IReadOnlyDictionary<string, string>? parameters)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("service", _service);
            writer.WriteString("event", eventName ?? string.Empty);
            if (parameters == null)
            {
                writer.WriteNull("parameters");
            }
            else
            {
                writer.WriteStartObject("parameters");
                foreach ((string key, string value) in parameters) writer.WriteString(key, value);
                writer.WriteEndObject();
            }
            writer.WriteString("time", Clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }
}
