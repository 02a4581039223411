namespace Quorvel.Pellora2.Game.Interactivity;

/// <summary>A fitted motion: polynomial coefficients in time (constant first) for x and y, and how well they fit.</summary>
public struct Estimator
{
    public const int MaxDegree = 4;

    public long _time;
    public float[] _xCoeff;
    public float[] _yCoeff;
    public int _degree;
    public float _confidence;

    public void Clear()
    {
        _time = 0;
        _degree = 0;
        _confidence = 0f;
        _xCoeff ??= new float[MaxDegree + 1];
        _yCoeff ??= new float[MaxDegree + 1];
        Array.Clear(_xCoeff);
        Array.Clear(_yCoeff);
    }
}
