namespace Quorvel.Native.AndroidInterface;

/// <summary>
/// An object on the host side (the activity, or an object one of its getters returned). Arguments are text, bool,
/// int, long, float, text arrays and signed byte arrays; results are bool, int, text or another host object.
/// </summary>
public interface IHostObject
{
    void Call(string methodName, params object?[] args);

    T? Call<T>(string methodName, params object?[] args);
}
