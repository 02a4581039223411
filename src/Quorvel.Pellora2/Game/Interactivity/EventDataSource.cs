using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>An event data source holding one authored value; every read hands out a boxed copy.</summary>
public abstract class EventDataSource<T> : Component, IEventDataSource where T : struct
{
    [Serialized] T _data;

    public T Data
    {
        get => _data;
        set => _data = value;
    }

    public object? GetData() => _data;
}
