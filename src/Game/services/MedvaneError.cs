namespace GateDefense;

/// <summary>What the host reports when an ad could not be loaded or shown: a code and a description.</summary>
public sealed class MedvaneError
{
    public MedvaneError(int code, string description)
    {
        this.code = code;
        this.description = description ?? string.Empty;
    }

    public string description { get; }

    public int code { get; }

    /// <summary>The code, " : ", then the description.</summary>
    public override string ToString() => $"{code} : {description}";
}
