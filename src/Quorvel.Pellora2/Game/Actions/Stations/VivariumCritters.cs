using Quorvel.Engine;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Actions.Stations;

/// <summary>
/// Beside the vivarium's station: when the tank wakes its critters start their idle loop, whether or not anybody
/// watches, and when it is destroyed their layers come off again.
/// </summary>
public sealed class VivariumCritters : Behaviour
{
    [Serialized] ObserveCrittersAction? _station;

    public ObserveCrittersAction? Station { get => _station; set => _station = value; }

    protected override void OnWake() => Station?.WakeCritters();

    protected override void OnDestroyed() => Station?.ReleaseCritters();
}
