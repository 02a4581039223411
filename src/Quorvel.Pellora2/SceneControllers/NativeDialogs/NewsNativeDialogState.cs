namespace Quorvel.Pellora2.SceneControllers.NativeDialogs;

/// <summary>The host's news over the game: opened when the rules allow, closed when the player closes the news.</summary>
public sealed class NewsNativeDialogState : NativeDialogStateComponent
{
    Quorvel.Orvantis.Promo.News.Auto.AutoNewsManager? _news;

    public override void OnEnter(Quorvel.SceneStateMachine.StateData? stateData)
    {
        base.OnEnter(stateData);
        // Without the SDK's news the screen is the host's alone: it closes when the host cancels it or the app resumes.
        _news = Quorvel.Orvantis.OrvantisContext.AutoNewsManager;
        if (_news is null) return;
        _news.OnNewsClosedAction = Close;
        _news.Open();
    }

    public override void OnExit()
    {
        if (_news is not null && _news.OnNewsClosedAction == Close) _news.OnNewsClosedAction = null;
        _news = null;
        base.OnExit();
    }
}
