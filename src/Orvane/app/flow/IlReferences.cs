using System.Reflection;
using System.Reflection.Emit;

namespace Orvane.App;

/// <summary>
/// The methods, fields and types a method body names (calls, allocations, field accesses,
/// tokens), resolved in the body's own instantiation, so that a closed method's body yields the
/// closed members it reaches. Reads the IL only; nothing is run.
/// </summary>
internal static class IlReferences
{
    private static readonly OpCode?[] s_oneByte = new OpCode?[256];
    private static readonly OpCode?[] s_twoByte = new OpCode?[256];

    static IlReferences()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode code)
                continue;
            var value = (ushort)code.Value;
            if (code.Size == 1)
                s_oneByte[value] = code;
            else if ((value >> 8) == 0xFE)
                s_twoByte[value & 0xFF] = code;
        }
    }

    /// <summary>
    /// The members <paramref name="method"/>'s body names; none for a method without IL (abstract,
    /// runtime-provided, external) or one of a generated module. A token that does not resolve is
    /// skipped.
    /// </summary>
    public static IEnumerable<MemberInfo> Of(MethodBase method)
    {
        if (method.Module.Assembly.IsDynamic || method.GetMethodImplementationFlags().HasFlag(MethodImplAttributes.InternalCall))
            return [];
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or BadImageFormatException)
        {
            return [];
        }
        if (il is null)
            return [];
        var typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        var methodArguments = method is MethodInfo { IsGenericMethod: true } ? method.GetGenericArguments() : null;
        var found = new List<MemberInfo>();
        foreach (var token in Tokens(il))
        {
            if (Resolve(method.Module, token, typeArguments, methodArguments) is { } member)
                found.Add(member);
        }
        return found;
    }

    private static MemberInfo? Resolve(Module module, int token, Type[]? typeArguments, Type[]? methodArguments)
    {
        try
        {
            return module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (Exception exception) when (exception is ArgumentException or BadImageFormatException or TypeLoadException
            or MissingMemberException or FileNotFoundException or FileLoadException or NotSupportedException or InvalidOperationException)
        {
            return null;
        }
    }

    // The metadata tokens of the body's member and type operands.
    private static List<int> Tokens(byte[] il)
    {
        var tokens = new List<int>();
        var at = 0;
        while (at < il.Length)
        {
            OpCode? code = il[at] == 0xFE && at + 1 < il.Length ? s_twoByte[il[at + 1]] : s_oneByte[il[at]];
            if (code is not { } op)
                break;
            at += op.Size;
            switch (op.OperandType)
            {
                case OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok:
                    if (at + 4 <= il.Length)
                        tokens.Add(BitConverter.ToInt32(il, at));
                    at += 4;
                    break;
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar:
                    at += 1;
                    break;
                case OperandType.InlineVar:
                    at += 2;
                    break;
                case OperandType.InlineI8 or OperandType.InlineR:
                    at += 8;
                    break;
                case OperandType.InlineSwitch:
                    var targets = at + 4 <= il.Length ? BitConverter.ToInt32(il, at) : -1;
                    if (targets < 0 || targets > il.Length)
                        return tokens;
                    at += 4 + 4 * targets;
                    break;
                default:
                    at += 4;
                    break;
            }
        }
        return tokens;
    }
}
