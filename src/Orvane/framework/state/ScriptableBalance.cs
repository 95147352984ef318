using System.Collections;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Serialization;
using Orvane.Services.Core;

namespace Orvane.Framework.State;

/// <summary>
/// A design table kept in a settings asset: the record type's name and the table as a JSON
/// array. The record type is resolved through the class registration table only, so an
/// asset can name nothing but classes the build lists on purpose.
/// </summary>
public sealed class ScriptableBalance : ScriptableAsset, GameSetups.IDataHandler
{
    public const string Tag = "[BalanceService]";

    /// <summary>The module searched first for a short record type name.</summary>
    public const string ApplicationAssemblyName = "ApplicationAssembly";

    [SerializeField]
    private string _typeName = "";

    [SerializeField]
    private string json = "";

    private Type? _type;

    public string TypeName => _typeName;

    public string JsonData => json;

    /// <summary>The parsed table after <see cref="Initialize"/> or <see cref="Parse"/>.</summary>
    public IList? Data { get; private set; }

    /// <summary>The record type, resolved once and then kept for the asset's life.</summary>
    public Type? Type
    {
        get
        {
            if (_type is not null)
                return _type;
            _type = ClassRegistry.FindType(_typeName) ?? FindType(ApplicationAssemblyName);
            return _type;
        }
    }

    public Type? DataType => Type;

    /// <summary>The table as a list of <paramref name="dataType"/>; none (logged) without a type or for text that is no such table.</summary>
    public IList? GetData(Type? dataType)
    {
        if (dataType is null)
        {
            Log.Error("Cant parse " + _typeName + " To Type");
            return null;
        }
        try
        {
            return (IList?)JsonSerializer.Deserialize(json, typeof(List<>).MakeGenericType(dataType), StateJson.Options);
        }
        catch (JsonException exception)
        {
            Log.Error($"{Tag} {Name}: the table is not readable as {dataType.Name} records: {exception.Message}");
            return null;
        }
    }

    public void Parse() => Data = GetData(Type);

    /// <summary>Takes a record type name and a table text; false when both are what the asset already holds.</summary>
    public bool Initialize(string dataTypeName, TextAsset textAsset)
    {
        ArgumentNullException.ThrowIfNull(dataTypeName);
        ArgumentNullException.ThrowIfNull(textAsset);
        var typeName = RegisteredName(dataTypeName);
        if (typeName is null)
        {
            Log.Error($"{Tag} {Name}: no registered class is named '{dataTypeName}'");
            Log.Error("Invalid type name " + dataTypeName);
            typeName = dataTypeName;
        }
        if (json == textAsset.Text && _typeName == typeName)
            return false;
        json = textAsset.Text;
        _typeName = typeName;
        Data = GetData(Type);
        return true;
    }

    /// <summary>
    /// The record type by short name: from the first module whose name contains
    /// <paramref name="targetAssemblyName"/> when there is one (two matches there are an error),
    /// else from the first module, in table order, that holds one (several: logged, the first wins).
    /// </summary>
    public Type? FindType(string targetAssemblyName)
    {
        var modules = ClassRegistry.Modules;
        var target = modules.FirstOrDefault(m => m.Name.Contains(targetAssemblyName, StringComparison.Ordinal));
        if (target is not null)
        {
            var matches = Named(target).Take(2).ToArray();
            return matches.Length switch
            {
                0 => null,
                1 => matches[0],
                _ => throw new InvalidOperationException($"{Tag} more than one class named [{_typeName}] in {target.Name}"),
            };
        }
        foreach (var module in modules)
        {
            var matches = Named(module).ToArray();
            if (matches.Length == 0)
                continue;
            if (matches.Length > 1)
            {
                Log.Error($"{Tag} Multiple types In Project [{_typeName}]");
                foreach (var match in matches)
                    Log.Error(match.FullName ?? match.Name);
            }
            return matches[0];
        }
        Log.Error($"{Tag} Config Type Missed In Project [{_typeName}] ({Name})");
        return null;
    }

    private IEnumerable<Type> Named(ClassModule module) => module.GetTypesSafe().Where(t => t.Name == _typeName);

    // The name the registration table resolves: by module-qualified name, assembly-qualified name or short name.
    private static string? RegisteredName(string name)
    {
        var type = TypeExtension.AllTypes.FirstOrDefault(t =>
            t.Name == name || t.AssemblyQualifiedName == name || ClassRegistry.ModuleQualifiedName(t) == name);
        return type is null ? null : ClassRegistry.ModuleQualifiedName(type);
    }
}
