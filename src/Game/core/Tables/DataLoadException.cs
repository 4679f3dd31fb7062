using GateDefense.Platform;

namespace GateDefense;

/// <summary>
/// A static table that could not be loaded: missing, unreadable JSON, or a record the registry cannot
/// accept. The message names the table's resource path and, where one is known, the record (its
/// index in a list, or its key); start-up stops with it.
/// </summary>
public sealed class DataLoadException : Exception
{
    public DataLoadException(string resourcePath, string? record, string problem, Exception? innerException = null)
        : base(Describe(resourcePath, record, problem), innerException)
    {
        ResourcePath = resourcePath;
        Record = record;
    }

    /// <summary>The table's resource path, such as "Datas/Weapons".</summary>
    public string ResourcePath { get; }

    /// <summary>The record at fault, such as "record 3" or "weapon \"1001\"", when known.</summary>
    public string? Record { get; }

    /// <summary>The reader's error for <paramref name="resourcePath"/>, with the record taken from the place in the text.</summary>
    internal static DataLoadException FromReader(string resourcePath, JsonDataException error)
    {
        string prefix = error.SourceName + ": ";
        string problem = error.Message.StartsWith(prefix, StringComparison.Ordinal) ? error.Message[prefix.Length..] : error.Message;
        return new DataLoadException(resourcePath, RecordOf(error.JsonPath), problem, error);
    }

    /// <summary>The first step of a JSON path ("$[3].Attack" → "record 3", "$.1001[2]" → "record \"1001\"").</summary>
    internal static string? RecordOf(string? jsonPath)
    {
        if (string.IsNullOrEmpty(jsonPath) || jsonPath[0] != '$' || jsonPath.Length < 2) return null;
        string rest = jsonPath[1..];
        if (rest.StartsWith("['", StringComparison.Ordinal))
        {
            int end = rest.IndexOf("']", 2, StringComparison.Ordinal);
            return end > 2 ? $"record \"{rest[2..end]}\"" : null;
        }
        if (rest[0] == '[')
        {
            int end = rest.IndexOf(']');
            return end > 1 ? $"record {rest[1..end]}" : null;
        }
        if (rest[0] == '.' && rest.Length > 1)
        {
            int end = rest.IndexOfAny(['.', '['], 1);
            return $"record \"{(end < 0 ? rest[1..] : rest[1..end])}\"";
        }
        return null;
    }

    private static string Describe(string resourcePath, string? record, string problem)
        => record == null ? $"{resourcePath}: {problem}" : $"{resourcePath}, {record}: {problem}";
}
