namespace GateDefense.Platform;

/// <summary>
/// Marks a non-public field as a setting: copies made from a template take its value. Public fields and the
/// storage of public settable properties are settings without it; every other field of a copy starts as a
/// fresh instance's would.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SettingAttribute : Attribute
{
}
