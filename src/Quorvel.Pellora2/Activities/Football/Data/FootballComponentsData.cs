using Quorvel.Pellora2.Activities.Football.Components;

namespace Quorvel.Pellora2.Activities.Football.Data;

/// <summary>A named table of responder settings, kept for tuning the field's objects; the game itself reads none of it.</summary>
public sealed class FootballComponentsData
{
    public struct ComponentData
    {
        public string _name;
        public FootballObjectComponentData _data;

        public ComponentData(string name, FootballObjectComponentData data)
        {
            _name = name;
            _data = data;
        }
    }

    public List<ComponentData> Data = [];
}
