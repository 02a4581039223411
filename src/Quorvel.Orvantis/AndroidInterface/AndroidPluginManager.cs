namespace Quorvel.Native.AndroidInterface;

/// <summary>
/// Makes the SDK's synchronous calls into the host: on its current activity, or on the objects the activity's
/// getters return (each getter is asked once and its object kept for the process). Main thread only; the plugins
/// check that before calling. Nothing here catches a host failure: it reaches the plugin's caller.
/// </summary>
public sealed class AndroidPluginManager
{
    static AndroidPluginManager? s_instance;

    static readonly object?[] EmptyArray = [];

    readonly IHostObject _activityObject;
    readonly Dictionary<string, IHostObject> _objectList = new(StringComparer.Ordinal);

    AndroidPluginManager(IHostObject activity) => _activityObject = activity;

    /// <summary>The singleton, made on first use; when the host is missing, nothing is kept and the next use tries again.</summary>
    public static AndroidPluginManager Instance
    {
        get
        {
            if (s_instance is not null) return s_instance;
            var host = HostBridge.Current;
            NotNull(host, "ActivityClass");
            var activity = host!.CurrentActivity;
            NotNull(activity, "ActivityObject");
            return s_instance = new AndroidPluginManager(activity!);
        }
    }

    public void ActivityCall(string methodName) => _activityObject.Call(methodName, EmptyArray);

    public void ActivityCall(string methodName, params object?[] args) => _activityObject.Call(methodName, args);

    public T? ActivityCall<T>(string methodName) => _activityObject.Call<T>(methodName, EmptyArray);

    public T? ActivityCall<T>(string methodName, params object?[] args) => _activityObject.Call<T>(methodName, args);

    public void CallAnActivityRef(string activityGetterAndObjectId, string methodName) =>
        Resolve(activityGetterAndObjectId).Call(methodName, EmptyArray);

    public void CallAnActivityRef(string activityGetterAndObjectId, string methodName, params object?[] args) =>
        Resolve(activityGetterAndObjectId).Call(methodName, args);

    public T? CallAnActivityRef<T>(string activityGetterAndObjectId, string methodName) =>
        Resolve(activityGetterAndObjectId).Call<T>(methodName, EmptyArray);

    public T? CallAnActivityRef<T>(string activityGetterAndObjectId, string methodName, params object?[] args) =>
        Resolve(activityGetterAndObjectId).Call<T>(methodName, args);

    /// <summary>Throws the argument-null error "Argument '{name}' must not be null" when <paramref name="argument"/> is null.</summary>
    public static void NotNull(object? argument, string name)
    {
        if (argument is null) throw new ArgumentNullException(name, "Argument '" + name + "' must not be null");
    }

    IHostObject Resolve(string getter)
    {
        if (_objectList.TryGetValue(getter, out var cached)) return cached;
        var obj = _activityObject.Call<IHostObject>(getter, EmptyArray);
        // A null answer is not kept, so the next call asks the getter again.
        NotNull(obj, "obj");
        _objectList[getter] = obj!;
        return obj!;
    }

    internal static void ResetForTests() => s_instance = null;
}
