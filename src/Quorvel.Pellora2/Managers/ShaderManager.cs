using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.Runtime;

namespace Quorvel.Pellora2.Managers;

/// <summary>
/// Warms the game's shaders up before anything is shown, so the first screens do not stutter: batches run back to
/// back for the first second, then one batch per frame until every variant is warm.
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

    public async Task WarmupAsync()
    {
        double start = _realTime();
        while (true)
        {
            _isWarmedUp = _config?.WarmUpProgressively(WarmUpVariantsPerIteration) ?? true;
            BatchesRun++;
            if (_isWarmedUp) return;
            if (_realTime() - start > BudgetSeconds) await Frame.Next();
        }
    }
}
