using System.Globalization;
using System.Text;
using Quorvel.AnimationStateMachine;

namespace Quorvel.Pellora2.Game.Behaviours;

/// <summary>
/// One line per layer of a character's animation state machine for the developer overlay: the layer, its state and
/// how far through it is, then the clips that state plays with their weights, as
/// "Base - Walk (0.42) (Walk_Fwd(0.80), Walk_Left(0.20) )".
/// </summary>
public static class AnimationLayersDebugText
{
    public static void Append(StringBuilder sb, AnimationStateMachinePlayer? player)
    {
        if (player is null) return;
        var layers = player.Instance?.Layers ?? player.StateMachine?.Layers;
        var states = player.LayerStates;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            string layerName = layers is not null && i < layers.Length ? layers[i].Name : i.ToString(CultureInfo.InvariantCulture);
            sb.AppendFormat(CultureInfo.InvariantCulture, "{0} - {1} ({2:0.00})", layerName, state.CurrentState?.Name ?? string.Empty, state.GetNormalizedTime());
            sb.Append(" (");
            var playing = state.CurrentStateData.ActiveAnimations;
            for (int c = 0; c < playing.Count; c++)
            {
                if (c > 0) sb.Append(", ");
                var clip = playing[c];
                sb.AppendFormat(CultureInfo.InvariantCulture, "{0}({1:0.00})", clip.GetClip()?.Name ?? string.Empty, clip.SkeletonAnimationLayer.GetWeight());
            }
            sb.Append(" )\n");
        }
    }
}
