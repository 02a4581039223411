namespace Quorvel.AnimationStateMachine;

/// <summary>A queued push or pop of a context on one layer.</summary>
public readonly struct DynamicContextDesc
{
    internal readonly Context _context;
    internal readonly bool _pop;

    public DynamicContextDesc(Context context, bool pop)
    {
        _context = context;
        _pop = pop;
    }

    public Context Context => _context;
    public bool Pop => _pop;
}
