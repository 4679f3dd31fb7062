using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace GateDefense.Platform;

/// <summary>
/// How instances of one class are copied from a template, made once per type on its first copy: a fresh
/// instance comes from the type's parameterless constructor (so runtime fields get their initial values),
/// then a method emitted for the type copies the settings (see <see cref="IsSetting"/>), so a copy costs
/// no reflection.
/// </summary>
internal sealed class CopyPlan
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();
    private static readonly MethodInfo CopyReferenceMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyReference))!;
    private static int _built;

    private readonly Func<object> _create;
    private readonly Action<object, object, CopyContext> _copySettings;

    private CopyPlan(Type type)
    {
        Settings = SettingsOf(type);
        _create = EmitCreate(type);
        _copySettings = EmitCopy(type, Settings);
        Interlocked.Increment(ref _built);
    }

    /// <summary>The fields a copy takes from its original.</summary>
    public IReadOnlyList<FieldInfo> Settings { get; }

    /// <summary>Plans made since the process started; every later copy of a type reuses its plan.</summary>
    internal static int BuiltCount => _built;

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, static t => new CopyPlan(t));

    /// <summary>A new instance as its constructor leaves it.</summary>
    public object CreateFresh() => _create();

    public void CopySettings(object from, object to, CopyContext context) => _copySettings(from, to, context);

    /// <summary>
    /// A setting is a public field, the storage of a public property with a public setter (an auto-property's
    /// backing field, or the private field named after the property: <c>_isOn</c> behind <c>IsOn</c>), or a field
    /// marked <see cref="SettingAttribute"/>. [NonSerialized] fields and delegates never are.
    /// </summary>
    internal static bool IsSetting(FieldInfo field)
    {
        if (field.IsDefined(typeof(NonSerializedAttribute), inherit: false)) return false;
        if (typeof(Delegate).IsAssignableFrom(field.FieldType)) return false;
        if (field.IsPublic || field.IsDefined(typeof(SettingAttribute), inherit: false)) return true;
        PropertyInfo? property = StoredProperty(field);
        return property is { GetMethod.IsPublic: true, SetMethod.IsPublic: true };
    }

    /// <summary>Whether values of a declared type can be copied without looking at them: they hold nothing a copy must own or remap.</summary>
    internal static bool CopiesAsIs(Type type)
    {
        if (type.IsValueType || type.IsPointer || type.IsFunctionPointer || type == typeof(string)) return true;
        // An unsealed type may hold a list or a settings object at run time; scene references may need remapping.
        return type.IsSealed && !CopyContext.IsSceneType(type) && CopyContext.IsShared(type);
    }

    private static FieldInfo[] SettingsOf(Type type)
    {
        var settings = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (FieldInfo f in t.GetFields(Declared))
                if (IsSetting(f)) settings.Add(f);
        return settings.ToArray();
    }

    private static PropertyInfo? StoredProperty(FieldInfo field)
    {
        string name = field.Name;
        string? propertyName;
        if (name.StartsWith('<'))
        {
            int end = name.IndexOf('>');
            propertyName = end > 1 ? name[1..end] : null;
        }
        else propertyName = name.Length > 1 && name[0] == '_' ? char.ToUpperInvariant(name[1]) + name[2..] : null;
        if (propertyName == null) return null;

        foreach (PropertyInfo p in field.DeclaringType!.GetProperties(Declared))
            if (p.Name == propertyName && p.PropertyType == field.FieldType && p.GetIndexParameters().Length == 0) return p;
        return null;
    }

    private static Func<object> EmitCreate(Type type)
    {
        ConstructorInfo? constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // Without a parameterless constructor (a settings class may lack one) runtime fields start at their defaults.
        if (constructor == null) return () => RuntimeHelpers.GetUninitializedObject(type);

        var method = new DynamicMethod("Create" + type.Name, typeof(object), Type.EmptyTypes, typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    private static Action<object, object, CopyContext> EmitCopy(Type type, IReadOnlyList<FieldInfo> settings)
    {
        var method = new DynamicMethod("CopySettings" + type.Name, null, new[] { typeof(object), typeof(object), typeof(CopyContext) }, typeof(CopyPlan).Module, skipVisibility: true);
        ILGenerator il = method.GetILGenerator();
        LocalBuilder from = il.DeclareLocal(type);
        LocalBuilder to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (FieldInfo field in settings)
        {
            bool asIs = CopiesAsIs(field.FieldType);
            il.Emit(OpCodes.Ldloc, to);
            if (!asIs) il.Emit(OpCodes.Ldarg_2);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            if (!asIs)
            {
                il.Emit(OpCodes.Callvirt, CopyReferenceMethod);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            // Readonly settings are written too: the copy's own constructor filled them only with defaults.
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, object, CopyContext>>();
    }
}
