namespace Quorvel.Orvantis.Backend;

/// <summary>The backend's answer to a user-state send: its code, its copy of the entity and an adjustment.</summary>
public sealed class BackendUserEntity<T> where T : class
{
    public T? UserEntity { get; set; }
    public int ResponseCode { get; set; }
    public Persistence.Adjustment? Adjustment { get; set; }
}
