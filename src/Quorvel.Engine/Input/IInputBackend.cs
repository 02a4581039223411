namespace Quorvel.Engine.Input;

/// <summary>Raw pointers, keys and wheel for one frame.</summary>
public interface IInputBackend
{
    /// <summary>Fills the (cleared) frame with what happened since the last poll.</summary>
    void Poll(RawInputFrame frame);
}
