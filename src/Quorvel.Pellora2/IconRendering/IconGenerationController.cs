using System.Collections.Generic;
using Quorvel.Engine.Assets;
using Quorvel.Engine.Core;
using Quorvel.Engine.Logging;

namespace Quorvel.Pellora2.IconRendering;

/// <summary>On the root of every template that can be drawn as an icon: its icon configurations, by type.</summary>
public class IconGenerationController : Behaviour
{
    [Serialized] public List<IconGenerationConfig> _iconGenerationConfigs = new();

    /// <summary>Called on the fresh instance before it is posed (posing controllers freeze a pose here).</summary>
    public virtual void InitForIconGeneration(IconConfigType iconConfigType, object? userData) { }

    public IconGenerationConfig? GetIconGenerationConfig(IconConfigType iconConfigType)
    {
        if (_iconGenerationConfigs.Count == 0)
        {
            // The message is put together only when it is reported: every icon's render asks.
            Log.Assert(false, "No icon generation configs on " + SceneObject.Name);
            return null;
        }
        int index = (int)iconConfigType;
        return index >= 0 && index < _iconGenerationConfigs.Count ? _iconGenerationConfigs[index] : _iconGenerationConfigs[0];
    }
}
