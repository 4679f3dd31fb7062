using System.Text.Json;
using System.Text.RegularExpressions;

namespace GateDefense.Platform;

/// <summary>
/// A data file or table that could not be read, naming the source and where in it the problem is.
/// Thrown by <see cref="JsonDefaults.Deserialize{T}"/>; the parser's own exception is the inner one.
/// </summary>
public sealed class JsonDataException : Exception
{
    // The parser appends its own 0-based position; ours is in the message already, counted from 1.
    private static readonly Regex ParserLocation = new(@"\s*Path: .*\| LineNumber: \d+ \| BytePositionInLine: \d+\.$");

    public JsonDataException(string sourceName, string? jsonPath, long? lineNumber, long? bytePositionInLine, string problem, Exception? innerException)
        : base(Describe(sourceName, jsonPath, lineNumber, bytePositionInLine, problem), innerException)
    {
        SourceName = sourceName;
        JsonPath = jsonPath;
        LineNumber = lineNumber;
        BytePositionInLine = bytePositionInLine;
    }

    /// <summary>The file or resource name the text came from.</summary>
    public string SourceName { get; }

    /// <summary>The JSON path of the value that failed, such as <c>$.rows[3].speed</c>, when known.</summary>
    public string? JsonPath { get; }

    /// <summary>The line of the problem, counted from 1, when known.</summary>
    public long? LineNumber { get; }

    /// <summary>The byte position in that line, counted from 1, when known.</summary>
    public long? BytePositionInLine { get; }

    internal static JsonDataException From(string sourceName, JsonException exception)
    {
        // The parser counts lines and positions from 0; people count from 1.
        return new JsonDataException(
            sourceName,
            exception.Path,
            exception.LineNumber + 1,
            exception.BytePositionInLine + 1,
            ParserLocation.Replace(exception.Message, string.Empty),
            exception);
    }

    private static string Describe(string sourceName, string? jsonPath, long? lineNumber, long? bytePositionInLine, string problem)
    {
        var where = new List<string>(3);
        if (!string.IsNullOrEmpty(jsonPath))
        {
            where.Add($"at {jsonPath}");
        }

        if (lineNumber != null)
        {
            where.Add(bytePositionInLine != null ? $"line {lineNumber}, position {bytePositionInLine}" : $"line {lineNumber}");
        }

        var location = where.Count > 0 ? $" ({string.Join(", ", where)})" : string.Empty;
        return $"{sourceName}: cannot read the data{location}: {problem}";
    }
}
