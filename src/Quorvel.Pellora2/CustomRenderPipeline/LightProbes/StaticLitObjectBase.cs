using Quorvel.Engine.Assets;
using System.Collections.Generic;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;
using Quorvel.Engine.Platform;

namespace Quorvel.Pellora2.CustomRenderPipeline.LightProbes;

/// <summary>Base of static scenery that keeps its ambient light in its vertices; asks for it at start and at every day/night switch.</summary>
public abstract class StaticLitObjectBase : Behaviour
{
    public static readonly List<StaticLitObjectBase> _activeLitObjects = new();

    [Serialized] public int _id;

    public abstract void OnActiveGroupProbeReBake();

    public static void ReBakeAll()
    {
        for (int i = 0; i < _activeLitObjects.Count; i++) _activeLitObjects[i].OnActiveGroupProbeReBake();
    }

    protected override void OnStart() => OnActiveGroupProbeReBake();
    protected override void OnEnabled() => _activeLitObjects.Add(this);
    protected override void OnDisabled() => _activeLitObjects.Remove(this);
}
