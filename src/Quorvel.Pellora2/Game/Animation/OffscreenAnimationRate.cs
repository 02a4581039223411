using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Ozz;
using Quorvel.Pellora2.CustomRenderPipeline.Skinning;

namespace Quorvel.Pellora2.Game.Animation;

/// <summary>
/// Works out a character's pose less often while no camera draws its body: a street full of people spends most
/// of its frame on poses nobody sees. Every other frame while only its shadow may fall into view (the shadow map
/// drew it), every fourth while nothing draws it at all. The skipped frames' time is played on the next one, so
/// clips, their events and what the character does keep their timing; only the pose nobody sees (and the shadow
/// it may throw into view) moves at the lower rate. A body coming into view is posed every frame again from the
/// frame after it was first drawn. In a crowd, a seen character beyond the nearest ones the
/// <see cref="CrowdPoseBudget"/> keeps at the full rate is posed every other frame.
/// </summary>
public sealed class OffscreenAnimationRate : Behaviour, ILateTick
{
    /// <summary>Every how many frames an unseen character is posed while the shadow map draws it.</summary>
    public const int UnseenStride = 2;

    /// <summary>Every how many frames a character is posed while nothing draws it, neither a camera nor the shadow map.</summary>
    public const int UndrawnStride = 4;

    /// <summary>Every how many frames a seen character of a crowd is posed beyond the nearest ones.</summary>
    public const int FarStride = 2;

    OzzAnimator? _animator;
    SkinnedCharacterBody? _body;

    /// <summary>Who of the seen characters is posed every frame (the street's, unless a test gives its own).</summary>
    public CrowdPoseBudget Budget { get; set; } = CrowdPoseBudget.Street;

    protected override void OnStart()
    {
        _animator = GetComponent<OzzAnimator>();
        _body = GetComponent<SkinnedCharacterBody>();
    }

    public void LateTick()
    {
        if (!_animator.IsAlive() || !_body.IsAlive()) return;
        int stride = _body!.BodyCount == 0 ? 1 : _body.IsSeen ? SeenStride() : _body.WasDrawn ? UnseenStride : UndrawnStride;
        if (_animator!.EvaluationStride != stride) _animator.EvaluationStride = stride;
    }

    int SeenStride()
    {
        var camera = Camera.Main;
        if (!camera.IsAlive()) return 1;
        int frame = Time.FrameCount;
        float distanceSquared = System.Numerics.Vector3.DistanceSquared(camera!.Transform.Position, Transform.Position);
        Budget.Report(frame, distanceSquared);
        return distanceSquared > Budget.CutSquared(frame) ? FarStride : 1;
    }

    protected override void OnDisabled()
    {
        if (_animator.IsAlive()) _animator!.EvaluationStride = 1;
    }
}
