namespace Quorvel.Pellora2.Activities.Football.Ai;

/// <summary>
/// What one of the field's figures without a body of its own is doing now (the stand-in keeper's moves, the dummy's
/// walk, a team-mate the AI plays on its own): a character on the field does these with its world actions instead.
/// It starts, runs each frame until finished or replaced, and always gets its finish, which tidies up after it.
/// </summary>
public abstract class FieldAction
{
    public virtual void OnStart() { }
    public virtual void OnUpdate(float deltaTime) { }
    public virtual bool IsFinished => false;
    public virtual void OnFinished() { }
}
