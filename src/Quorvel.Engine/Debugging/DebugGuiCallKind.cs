namespace Quorvel.Engine;

public enum DebugGuiCallKind
{
    Label,
    Box,
}
