namespace Tressivo.Content;

/// <summary>
/// The device filters and the quality manager made from them: low-end machines (under 1.5 GiB) get the lighter
/// hair and line-up cut-off, machines under 1 GiB load scenes synchronously and draw with 2× sampling (the rest
/// keep 4×), two graphics chip families are flagged for their workarounds, and the spray cans' paint material is
/// chosen for the machine. The manager is made once per engine,
/// before any scene, and lives across scene changes.
/// </summary>
public static class QualityContent
{
    public const string ObjectName = "QZ5LockFilterManager";
    public const int LowEndMegabytes = 1536;
    public const int SmallMemoryMegabytes = 1024;

    /// <summary>Makes the manager in the engine's world (its choices are made as it is added).</summary>
    public static QZ5LockFilterManager Install(GameEngine engine)
    {
        var obj = new SceneObject(ObjectName);
        var manager = obj.AddComponent<QZ5LockFilterManager>();
        manager.lowEndHairFilter = new DeviceLockFilter { excludeDevicesOverRAM = LowEndMegabytes, _Android = true, _iOS = true };
        manager.antialiasingFilter = new DeviceLockFilter { excludeDevicesOverRAM = SmallMemoryMegabytes, _Android = true };
        manager.antialiasing = 4;
        manager.antialiasingLowEnd = 2;
        manager.loadLevelSynchronouslyFilter = new DeviceLockFilter { excludeDevicesOverRAM = SmallMemoryMegabytes, _Android = true };
        manager.adrenoFilter = new DeviceLockFilterAndroidGraphicsDevice { _Android = true };
        // The cans' paint needs no workaround on the chips this build runs on, so both choices are the same shader.
        manager.sprayCanMaterial = ColourCanShader.Material("Spray can paint");
        manager.sprayCanMaterialAdreno = manager.sprayCanMaterial;
        manager.tegraFilter = new DeviceLockFilterAndroidGraphicsDevice
        {
            graphicsDeviceNameToMatch = "tegra", deviceVersionRangeMin = 0, deviceVersionRangeMax = 3, _Android = true,
        };
        engine.world.Add(obj, -1);
        return manager;
    }
}
