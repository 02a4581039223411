namespace Quorvel.Pellora2.Game.ActionSystem;

public static class ActionObjectExtensions
{
    /// <summary>The object's first data component of type <typeparamref name="T"/>, or none for no object.</summary>
    public static T? GetActionObjectReadonlyDataSafe<T>(this ActionObject? actionObject) where T : ActionObjectReadonlyData =>
        actionObject.IsAliveObject() ? actionObject!.GetActionObjectReadonlyData<T>() : null;

    /// <summary>True for a live object; a destroyed one counts as none.</summary>
    internal static bool IsAliveObject(this ActionObject? actionObject) => actionObject is not null && actionObject != null;
}
