using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Warms the game's shaders up before anything is shown, so the first screens do not stutter: the graphics back end
/// compiles every variant of the collection, batches back to back for the first second, then one batch per frame
/// until every variant is warm, the loading screen showing how far it got.
/// </summary>
public sealed class ShaderManager
{
    public const double BudgetSeconds = 1.0;

    readonly ShaderVariantCollection? _config;
    readonly Func<double> _realTime;
    bool _isWarmedUp = true;

    public ShaderManager(ShaderVariantCollection? collection, bool isFirstStart, Func<double>? realTime = null)
    {
        _config = collection;
        WarmUpVariantsPerIteration = isFirstStart ? 2 : 10;
        _realTime = realTime ?? (static () => Time.RealTimeSinceStartup);
    }

    public int WarmUpVariantsPerIteration { get; }
    public bool IsWarmedUp => _isWarmedUp;
    public int BatchesRun { get; private set; }

    /// <summary>The share of the collection compiled so far, 0 to 1 (1 for no collection or an empty one).</summary>
    public float Progress => _config is { VariantCount: > 0 } c ? (float)c.WarmedVariantCount / c.VariantCount : 1f;

    /// <param name="onProgress">told <see cref="Progress"/> after every batch, so the loading screen can show it</param>
    public async Task WarmupAsync(Action<float>? onProgress = null)
    {
        double start = _realTime();
        while (true)
        {
            _isWarmedUp = _config?.WarmUpProgressively(WarmUpVariantsPerIteration) ?? true;
            BatchesRun++;
            onProgress?.Invoke(Progress);
            if (_isWarmedUp) return;
            if (_realTime() - start > BudgetSeconds) await Frame.Next();
        }
    }
}
