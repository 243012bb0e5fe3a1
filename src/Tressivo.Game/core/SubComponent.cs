/// <summary>
/// A plain object owned by one <see cref="MasterBehaviour"/>; it runs whenever its owner's lifecycle pass runs.
/// </summary>
public class SubComponent
{
    /// <summary>The owner, set on registration.</summary>
    public MasterBehaviour master;

    /// <summary>The owner's transform, set on registration.</summary>
    public Transform trans;

    public virtual void Init() { }
    public virtual void Setup() { }
    public virtual void LateSetup() { }
    public virtual void Tick() { }
    public virtual void LateTick() { }
    public virtual void FixedTick() { }

    /// <summary>Writes a message to the log.</summary>
    public void print(object? message) => Log.Info(message?.ToString() ?? "Null");
}
