using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui;

namespace Quorvel.Pellora2.Activities.RcCar;

/// <summary>One track's card in the track selection: its picture, its name, its best time when it has one, and a tap that picks it.</summary>
public sealed class TrackOptionUI : Behaviour
{
    [Serialized] public ButtonUi? _button;
    /// <summary>The track drawn small, from above.</summary>
    [Serialized] public RcTrackView? _trackImage;
    [Serialized] public Text? _trackName;
    [Serialized] public SceneObject? _bestTimeParent;
    [Serialized] public Text? _timeText;

    Action? _onClicked;
    bool _bound;

    public RcTrack? Track { get; private set; }

    protected override void OnWake() => Bind();

    void Bind()
    {
        if (_bound || !_button.IsAlive()) return;
        _bound = true;
        _button!.OnClick += _ => OnTapped();
    }

    public void Init(RcTrack track, Action? onClicked)
    {
        Bind();
        Track = track;
        _trackImage?.Show(track);
        if (_trackName.IsAlive()) _trackName!.Content = Quorvel.Pellora2.Localization.GameLocalization.TextOfEnglish(track._name);
        float best = track.BestTime;
        if (_bestTimeParent.IsAlive()) _bestTimeParent!.SetActive(best != 0f);
        if (best != 0f && _timeText.IsAlive()) _timeText!.Content = Quorvel.Pellora2.Localization.GameLocalization.Format("ui.rc.best_time", LapTimeText.Of(best));
        _onClicked = onClicked;
    }

    /// <summary>A tap on the card picks its track, when the selection gave it something to do.</summary>
    public void OnTapped() => _onClicked?.Invoke();
}
