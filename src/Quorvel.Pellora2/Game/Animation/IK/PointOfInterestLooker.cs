using System.Numerics;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;

namespace Quorvel.Pellora2.Game.Animation.IK;

/// <summary>
/// Gives a character's head something to look at: now and then the nearest point of interest in front of it
/// (another character, a prop that just popped in), held for a few seconds, then a while of looking ahead. The IK
/// weights of the animation state decide how far the head actually turns. It ticks with the ordinary components,
/// before the manager system moves the world and its animation on, so a new target turns the head in the same frame.
/// </summary>
[TickOrder(FrameSlots.Tick.Ordinary)]
public sealed class PointOfInterestLooker : Behaviour, ITick
{
    [Serialized] CharacterIKController? _ikController;
    [Serialized] Transform? _head;
    [Serialized] float _radius = 3.5f;

    float _nextChoice;
    PointOfInterest? _current;
    PointOfInterest? _self;
    // Its own generator: where a head turns must never move the draws the game's choices make.
    Random _random = new(1);
    // Seeded on a copy made ahead, where nothing draws from it before the character wakes.
    bool _seededAhead;

    public CharacterIKController? IKController { get => _ikController; set => _ikController = value; }
    public Transform? Head { get => _head; set => _head = value; }
    public PointOfInterest? Current => _current;

    protected override void OnWake()
    {
        _self = GetComponent<PointOfInterest>();
        if (!_seededAhead) _random = new Random(StableSeed.Of(SceneObject.Name));
        _seededAhead = false;
    }

    protected override void OnPreparedAhead()
    {
        _random = new Random(StableSeed.Of(SceneObject.Name));
        _seededAhead = true;
    }

    float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    /// <summary>Something the character looks at on purpose (what it is carried over): no glancing about meanwhile.</summary>
    public bool Held { get; set; }

    public void Tick()
    {
        if (!_ikController.IsAlive() || Held) return;
        if (_current is not null && (!_current.IsAlive() || !_current.IsActiveAndEnabled)) Look(null);
        _nextChoice -= Time.DeltaTime;
        if (_nextChoice > 0f) return;
        if (_current is null)
        {
            Look(Choose());
            _nextChoice = _current is null ? Range(0.6f, 1.2f) : Range(2f, 4f);
        }
        else
        {
            Look(null);
            _nextChoice = Range(1f, 2.5f);
        }
    }

    /// <summary>Lets go of the point looked at, so a purposeful look can take the head.</summary>
    public void Forget()
    {
        _current = null;
        _nextChoice = Range(1f, 2.5f);
    }

    void Look(PointOfInterest? point)
    {
        _current = point;
        _ikController!.SetLookAtTarget(point?.LookTarget);
    }

    /// <summary>The nearest point in front of the head (within about 110° either side), nearer for more interest.</summary>
    public PointOfInterest? Choose()
    {
        var from = _head.IsAlive() ? _head!.Position : Transform.Position;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        PointOfInterest? best = null;
        float bestScore = float.MaxValue;
        var points = PointOfInterest.Active;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            if (ReferenceEquals(point, _self)) continue;
            var to = point.LookTarget.Position - from;
            float distance = to.Length();
            if (distance < 0.2f || distance > _radius) continue;
            if (Vector3.Dot(to / distance, forward) < -0.35f) continue;
            float score = distance / MathF.Max(point.Interest, 0.01f);
            if (score >= bestScore) continue;
            bestScore = score;
            best = point;
        }
        return best;
    }
}
