using System.Diagnostics.CodeAnalysis;

namespace Quorvel.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>The one liveness test: false for a null reference and for a destroyed object.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && obj.Alive;
}
