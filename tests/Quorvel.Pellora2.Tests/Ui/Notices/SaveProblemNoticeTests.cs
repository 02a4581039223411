using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Testing;
using Quorvel.Engine.UI;
using Quorvel.Engine.UI.Canvases;
using Quorvel.Engine.UI.Images;
using Quorvel.Pellora2.Ui.Notices;

namespace Quorvel.Pellora2.Tests.Ui.Notices;

/// <summary>
/// The notice that progress cannot be saved: it comes once, over everything, lets every tap through to the game,
/// settles under the top edge and is gone after its time.
/// </summary>
[Collection("Engine")]
public sealed class SaveProblemNoticeTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly TestEngine _engine = TestEngine.Create(new TestEngineOptions { Register = GameTypes.Register, BuildFirstScene = static () => { } });

    public void Dispose() => _engine.Dispose();

    static SceneObject? NoticeRoot()
    {
        var roots = new List<SceneObject>();
        Scenes.Persistent.GetRoots(roots);
        return roots.FirstOrDefault(r => r.Name == "Save Problem Notice");
    }

    [Fact]
    public void The_notice_comes_once_lets_taps_through_and_goes_after_its_time()
    {
        bool cannotSave = true;
        var notice = new SaveProblemNotice(cannotSave: () => cannotSave, screenIsUp: () => true);

        notice.OnUpdate(Frame);
        Assert.True(notice.IsShowing);
        var root = NoticeRoot() ?? throw new InvalidOperationException("the notice was not put on screen");
        Assert.Equal(1000, root.GetComponent<Canvas>()!.SortingOrder);
        Assert.False(root.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        var images = new List<Image>();
        root.GetComponentsInChildren(images, includeInactive: true);
        Assert.NotEmpty(images);
        Assert.All(images, image => Assert.False(image.RaycastTarget, $"{image.SceneObject.Name} takes taps"));

        for (float t = Frame; t < 1f; t += Frame) notice.OnUpdate(Frame);
        var card = (RectTransform)root.Transform.GetChild(0);
        Assert.Equal(-110f, card.AnchoredPosition.Y, 3);

        for (float t = 1f; t < SaveProblemNotice.ShownSeconds + 0.1f; t += Frame) notice.OnUpdate(Frame);
        Assert.False(notice.IsShowing);

        // The disk still refuses: the player has been told, and is not told again.
        for (int i = 0; i < 60; i++) notice.OnUpdate(Frame);
        Assert.False(notice.IsShowing);
        Assert.True(notice.WasShown);
    }
}
