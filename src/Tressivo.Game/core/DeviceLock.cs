/// <summary>Hides its object on devices its filter does not pass, as soon as it is made.</summary>
public class DeviceLock : Component
{
    public DeviceLockFilter? LockFilter;

    protected override void OnCreated()
    {
        if (LockFilter != null && !LockFilter.Passed) sceneObject.SetActive(false);
    }
}
