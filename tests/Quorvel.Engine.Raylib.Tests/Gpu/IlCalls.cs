/*
 * Walks the IL bytes of a method and yields the target of each instruction whose operand is a
 * method token, which covers constructor calls and function-pointer loads as well as plain calls.
 * The walk must know every instruction's exact length, since one wrong size would make it read
 * operands as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Quorvel.Engine.Raylib.Tests.Gpu;

/// <summary>Reads which methods a method's body calls, straight from its IL, so a test needs no window to see them.</summary>
internal static class IlCalls
{
    static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    public static IEnumerable<MethodBase> Of(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // Two-byte opcodes begin with 0xFE and OpCode.Value stores them as a negative short:
            // FE 01 becomes 0xFE01, or -511.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = s_opCodes[value];
            if (op.OperandType == OperandType.InlineMethod)
                yield return method.Module.ResolveMethod(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
            at += OperandSize(op.OperandType, il, at);
        }
    }

    static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };
}
