namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// What one of the field's figures is doing now (running, kicking, moving as an obstacle). It starts, runs each
/// frame until finished or replaced, and always gets its finish, which tidies up after it.
/// </summary>
public abstract class FieldAction
{
    public virtual void OnStart() { }
    public virtual void OnUpdate(float deltaTime) { }
    public virtual bool IsFinished => false;
    public virtual void OnFinished() { }
}
