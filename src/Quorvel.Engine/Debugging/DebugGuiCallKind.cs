/*
 * Tags a recorded overlay call: Label carries text, Box none.
 */
namespace Quorvel.Engine.Debugging;

public enum DebugGuiCallKind
{
    Label,
    Box,
}
