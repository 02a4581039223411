using Quorvel.Engine.Assets;
using Quorvel.Engine.Maths;
using Quorvel.Orvantis.GameWall.Data;

namespace Quorvel.Pellora2.SceneControllers.GameWall;

/// <summary>
/// One of the game's own small games on the wall, as content: beside the id the wall opens it by, its title and
/// blurb (English texts the localisation tables translate), its tile's colour, the screen that starts it and the
/// prop name its start is reported under.
/// </summary>
public sealed class Pellora2MiniGame : MiniGame
{
    [Serialized] public string _title = string.Empty;
    [Serialized] public string _blurb = string.Empty;
    [Serialized] public Color _face = Color.White;
    [Serialized] public uint _startState;
    [Serialized] public string _propName = string.Empty;

    public new string Id => id;
    public string Title => _title;
    public string Blurb => _blurb;
    public Color Face => _face;
    public uint StartState => _startState;
    public string PropName => _propName;

    public static Pellora2MiniGame Create(string id, string title, string blurb, Color face, uint startState, string propName) => new()
    {
        Name = "MiniGame " + id,
        id = id,
        localizedName = title,
        _title = title,
        _blurb = blurb,
        _face = face,
        _startState = startState,
        _propName = propName,
    };
}
