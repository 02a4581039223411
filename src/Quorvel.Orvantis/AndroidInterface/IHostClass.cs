namespace Quorvel.Native.AndroidInterface;

/// <summary>A class on the host side whose static methods the SDK calls (the preferences store among them).</summary>
public interface IHostClass
{
    void CallStatic(string methodName, params object?[] args);

    T? CallStatic<T>(string methodName, params object?[] args);
}
