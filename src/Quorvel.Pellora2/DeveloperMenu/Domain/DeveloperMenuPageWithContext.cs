namespace Quorvel.Pellora2.DeveloperMenu.Domain;

/// <summary>
/// A page that only makes sense while some object lives (a running activity's state): it reads the object
/// registered under its id and can be built only while there is one.
/// </summary>
public abstract class DeveloperMenuPageWithContext<T> : DeveloperMenuPage where T : class
{
    protected DeveloperMenuPageWithContext(string name, string id) : base(name, id) { }

    /// <summary>The registered object; null when none is registered or it no longer lives. Another type is a misuse.</summary>
    public T? Context => ActiveContextTracker.Instance.GetContext(Id) is { } context ? (T)context : null;

    public override bool CanBuild() => Context is not null;
}
