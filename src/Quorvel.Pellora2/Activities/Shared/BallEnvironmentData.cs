namespace Quorvel.Pellora2.Activities.Shared;

/// <summary>The ball's drag by height band: near the grass it is slowed hard, in the air only a little.</summary>
public sealed class BallEnvironmentData
{
    public enum EnvironmentType
    {
        Air = 0,
        Grass = 1,
    }

    public struct EnvironmentData
    {
        public EnvironmentType Type;
        public float HeightThreshold;
        public float Drag;
        public float AngularDrag;

        public EnvironmentData(EnvironmentType type, float heightThreshold, float drag, float angularDrag)
        {
            Type = type;
            HeightThreshold = heightThreshold;
            Drag = drag;
            AngularDrag = angularDrag;
        }
    }

    public List<EnvironmentData> _environments = [];

    public EnvironmentData GetDataForType(EnvironmentType type)
    {
        foreach (var e in _environments)
            if (e.Type == type) return e;
        throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Data is missing for environment {0}", type));
    }

    /// <summary>The first band, in list order, that reaches up to the height; above them all, the last one.</summary>
    public EnvironmentData GetDataForHeight(float height)
    {
        foreach (var e in _environments)
            if (e.HeightThreshold >= height) return e;
        return _environments[^1];
    }
}
