using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Pellora2.Core;
using Quorvel.Pellora2.Game.World;

namespace Pellora2.EndToEnd.Tests.Scripted;

// Steps for things a finger pulls out of the screen's controls, carries back onto them, and the bubbles it taps.
public sealed partial class ScriptedPlayer
{
    /// <summary>Presses the middle of the named control (a tray's cell), pulls it to the point and lets go there.</summary>
    public void DragControlTo(string name, Vector2 to, string what) => Step($"Pull {what} out of \"{name}\" to {At(to)}", () =>
    {
        var from = Centre(FindOnScreen(name));
        var input = Game.Engine.Input;
        input.Press(0, from);
        Frame();
        const int moves = 24;
        for (int i = 1; i <= moves; i++)
        {
            input.MoveTo(0, Vector2.Lerp(from, to, i / (float)moves));
            Frame();
        }
        // The finger rests where it lets go for a moment, as a child's does, and the thing settles under it.
        Frames(20);
        input.Release(0);
        Frames(60);
    });

    /// <summary>Holds a finger on the prop until it is lifted, carries it over the named control and lets go there.</summary>
    public void CarryPropOnto(string propId, string name) => Step($"Pick up the {propId} and let go over \"{name}\"", () =>
    {
        var at = PropOnScreen(propId);
        var onto = Centre(FindOnScreen(name));
        PickUpAndCarry(at, onto);
    });

    /// <summary>Taps the bubble floating over the character (its need, its wish, or its face over a door).</summary>
    public void TapBubbleOf(CharacterId id) => Step($"Tap the bubble over {id}", () =>
    {
        Game.Engine.Input.Tap(BubbleOnScreen(id));
        Frames(3);
    });

    Vector2 PropOnScreen(string propId)
    {
        var props = WorldContext.Instance?.PropItemManager ?? throw Failure("no world is entered");
        var prop = props.GetLoadedProps().FirstOrDefault(p => p._propItem.Id == propId) ?? throw Failure($"no prop {propId} here");
        var body = prop._instance.ActionObject ?? throw Failure($"{propId} has no body");
        BringIntoView(() => body.Position);
        // A person presses where they see the prop: a part of it no character stands in front of.
        var camera = Street().WorldCamera ?? throw Failure("the street has no camera");
        foreach (var lift in new[] { 0.3f, 0.5f, 0.15f, 0.65f })
            foreach (float side in new[] { 0f, -0.25f, 0.25f })
            {
                var at = ToScreen(body.Position + new Vector3(side, lift, 0f));
                if (NearestUnder(camera, at) == body.Collider) return at;
            }
        throw Failure($"the {propId} is hidden behind something");
    }

    static Quorvel.Engine.Physics.Colliders.Collider? NearestUnder(Quorvel.Engine.Rendering.Camera camera, Vector2 at)
    {
        var hits = new Quorvel.Engine.Physics.Queries.RayHit[16];
        int n = Quorvel.Engine.Physics.Physics.RaycastNonAlloc(camera.ScreenPointToRay(new Vector3(at, 0f)), hits, 100f, ~0,
            Quorvel.Engine.Physics.TriggerQuery.Collide);
        return hits.Take(n).OrderBy(h => h.Distance).Select(h => h.Collider).FirstOrDefault();
    }

    /// <summary>The middle of the face the character's bubble shows now.</summary>
    static Vector2 BubbleOnScreen(CharacterId id)
    {
        var world = WorldContext.HasInstance ? WorldContext.Instance : throw Failure("no world is entered");
        var bubble = world.GetLoadedCharacters().FirstOrDefault(c => c.Id == id)._characterInstance?.FloatingUi ?? throw Failure($"{id} has no bubble");
        var face = bubble.VisiblePart ?? throw Failure($"the bubble over {id} shows nothing");
        var images = new List<Quorvel.Engine.UI.Images.Image>();
        face.SceneObject.GetComponentsInChildren(images);
        var target = images.FirstOrDefault(i => i.RaycastTarget) ?? throw Failure($"the bubble over {id} has nothing to tap");
        return Centre(target.SceneObject);
    }
}
