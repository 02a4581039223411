/*
 * Fills one results row from ready-made values: serialized fields or Configure supply the widgets,
 * and Init then writes to those that are alive, skipping the rest.
 */
using Quorvel.Engine.Assets;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;

namespace Quorvel.Pellora2.Ui;

/// <summary>One row of a race's results: the racer's picture, name and time, and a "new best" mark.</summary>
public sealed class GameResultUi : Behaviour
{
    [Serialized] RawImage? _image;
    [Serialized] Text? _name;
    [Serialized] Text? _time;
    [Serialized] SceneObject? _newBestTimeObj;

    public void Configure(RawImage image, Text name, Text time, SceneObject? newBest) => (_image, _name, _time, _newBestTimeObj) = (image, name, time, newBest);

    public void Init(Texture? texture, string name, string time, bool newBestTime)
    {
        if (_image.IsAlive()) _image!.Texture = texture;
        if (_name.IsAlive()) _name!.Content = name;
        if (_time.IsAlive()) _time!.Content = time;
        // Set both ways, so a row filled again with false hides a mark that an earlier call
        // showed.
        if (_newBestTimeObj.IsAlive()) _newBestTimeObj!.SetActive(newBestTime);
    }
}
