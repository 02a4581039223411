namespace Quorvel.Pellora2.DeveloperMenu.Domain.Elements;

/// <summary>
/// One row of a page. An element marks itself dirty when its content changes behind its widget's back; the
/// widget then binds it again on the next frame.
/// </summary>
public abstract class DeveloperMenuElement
{
    bool isDirty;

    public bool IsDirty => isDirty;

    public void SetDirty(bool dirty = true) => isDirty = dirty;
}
