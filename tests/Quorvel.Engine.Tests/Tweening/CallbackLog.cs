using Quorvel.Engine.Tweening;

namespace Quorvel.Engine.Tests.Tweening;

/// <summary>Hooks every callback of a tween and records them in the order they ran.</summary>
internal sealed class CallbackLog
{
    public List<string> Entries { get; } = new();

    public CallbackLog Watch(Tween tween, bool updates = false)
    {
        tween.OnStart(() => Entries.Add("start"))
            .OnStepComplete(() => Entries.Add("step"))
            .OnComplete(() => Entries.Add("complete"))
            .OnKill(() => Entries.Add("kill"));
        if (updates) tween.OnUpdate(() => Entries.Add("update"));
        return this;
    }

    public int Count(string entry) => Entries.Count(e => e == entry);
}
