using System.Collections;
using System.Reflection;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Core;

namespace Orvane.Framework.State;

/// <summary>
/// The design-table loader: watches the model registry and hands every registered model the
/// tables it asks for, through <see cref="IBalanceHandler{T}"/> and through fields marked
/// <see cref="InjectBalanceAttribute"/>. Tables are read anew at each registration.
/// </summary>
public sealed class BalanceManager : IDisposable
{
    public const string Tag = "[BalanceManager]";

    private const BindingFlags InstanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly IBalanceProvider? _balanceProvider;
    private readonly ModelManager _modelManager;

    public BalanceManager(ModelManager modelManager, IBalanceProvider? balanceProvider)
    {
        if (balanceProvider is null)
            Log.Exception(new ArgumentNullException(nameof(balanceProvider)), $"{Tag} Null IBalanceProvider");
        _modelManager = modelManager ?? throw new ArgumentNullException(nameof(modelManager));
        _balanceProvider = balanceProvider;
        _modelManager.OnModelCreated += InitializeModel;
    }

    public void InitializeModel(IModel model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (_balanceProvider is null)
        {
            Log.Exception(new InvalidOperationException("no design-table provider"), $"{Tag} Wrong Initialized exception");
            return;
        }
        InitializeModelInterface(model, _balanceProvider);
        InitializeModelFields(model, _balanceProvider);
    }

    /// <summary>Stops listening to the registry.</summary>
    public void Dispose() => _modelManager.OnModelCreated -= InitializeModel;

    // The table is handed over even when there is none: the model then receives an empty reference.
    private static void InitializeModelInterface(IModel model, IBalanceProvider provider)
    {
        var type = model.GetType();
        foreach (var contract in type.GetInterfaces())
        {
            if (!contract.IsGenericType || contract.GetGenericTypeDefinition() != typeof(IBalanceHandler<>))
                continue;
            var recordType = contract.GetGenericArguments()[0];
            if (!provider.CanProvide(recordType))
                continue;
            var table = provider.GetBalance(recordType);
            var inject = contract.GetMethod(nameof(IBalanceHandler<object>.InjectBalance));
            if (inject is null)
            {
                Log.Exception(new MissingMethodException(contract.FullName, "InjectBalance"), $"{Tag} Cant find IBalance {type.Name}");
                continue;
            }
            inject.Invoke(model, BindingFlags.DoNotWrapExceptions, null, [table], null);
        }
    }

    private static void InitializeModelFields(IModel model, IBalanceProvider provider)
    {
        foreach (var field in model.GetType().GetFields(InstanceFields))
        {
            if (field.GetCustomAttribute<InjectBalanceAttribute>(inherit: false) is null)
                continue;
            if (!TryToConvert(model, field, field.FieldType, provider) && field.FieldType.IsArray)
                TryToConvert(model, field, field.FieldType.GetElementType()!, provider);
        }
    }

    // An array field takes an array of the table's rows. A provider that serves every type has no
    // table named after the array type itself, so for arrays "no table" falls through to the element type.
    private static bool TryToConvert(IModel model, FieldInfo field, Type dataType, IBalanceProvider provider)
    {
        if (!provider.CanProvide(dataType))
            return false;
        var table = provider.GetBalance(dataType);
        if (!field.FieldType.IsArray)
        {
            if (table is not null && !field.FieldType.IsInstanceOfType(table))
            {
                Log.Error($"{Tag} {model.GetType().Name}.{field.Name}: a table of {dataType.Name} does not fit a {field.FieldType.Name} field; left as it is");
                return false;
            }
            field.SetValue(model, table);
            return true;
        }
        if (table is null)
            return false;
        field.SetValue(model, CreateArray(dataType, table));
        return true;
    }

    private static Array CreateArray(Type dataType, IList values)
    {
        var array = Array.CreateInstance(dataType, values.Count);
        for (var i = array.GetLowerBound(0); i <= array.GetUpperBound(0); i++)
            array.SetValue(values[i], i);
        return array;
    }
}
