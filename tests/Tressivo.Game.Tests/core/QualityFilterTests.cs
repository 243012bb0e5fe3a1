/*
 * Checks how facts about a device turn into quality choices, from single filters up to the manager
 * that combines them. A filter is evaluated first and keeps its result, which the manager's Decide
 * or a DeviceLock component then acts on. Made-up machines and chip names feed the filters
 * directly, while one test installs the real content on headless system values. Decide also writes
 * a static flag in SharedGameState and some tests start an engine, so Dispose undoes both.
 */
using Tressivo.Content;

public sealed class QualityFilterTests : IDisposable
{
    private static DeviceFacts Machine(int systemMegabytes, int graphicsMegabytes = 0, string graphics = "llvmpipe") =>
        new("Desktop", "Unix", systemMegabytes, graphicsMegabytes, graphics, "OpenGL", 0, string.Empty);

    public void Dispose()
    {
        // The flag is static and Decide sets it for an Adreno chip, so leaving it on would change
        // how later tests see the device. The engine call is conditional because the pure filter
        // tests create none.
        SharedGameState.hasAndroidAdrenoProblems = false;
        GameEngine.Current?.Shutdown();
    }

    /// <summary>
    /// System and graphics memory are added and the sum must stay strictly below the limit: 1000 +
    /// 23 = 1023 passes 1024, while 1000 + 24 = 1024 does not. Two int.MaxValue amounts would wrap
    /// to -2 in 32-bit arithmetic and pass, so the last case demands a sum that cannot wrap.
    /// </summary>
    [Theory]
    [InlineData(1023, 0, 1024, true)]
    [InlineData(1023, 0, 1023, false)]
    [InlineData(1000, 23, 1024, true)]
    [InlineData(1000, 24, 1024, false)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, false)]
    public void A_memory_filter_passes_below_its_limit_counting_graphics_memory_too(int system, int graphics, int limit, bool passes)
    {
        var filter = new DeviceLockFilter { excludeDevicesOverRAM = limit };

        Assert.Equal(passes, filter.Evaluate(Machine(system, graphics)));
        Assert.Equal(passes, filter.Passed);
    }

    /// <summary>
    /// Both conditions must hold: the name in whatever letter case, and a first number from 200 to
    /// 299. 199 and 306 fall outside, the Mali chip has 250 but the wrong name, and the overlong
    /// number must count as too large instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 225", true)]
    [InlineData("ADRENO 200", true)]
    [InlineData("Adreno (TM) 299", true)]
    [InlineData("Adreno (TM) 306", false)]
    [InlineData("Adreno (TM) 199", false)]
    [InlineData("Adreno", false)]
    [InlineData("Mali-G72 250", false)]
    [InlineData("Adreno 250000000000000000000", false)]
    [InlineData("", false)]
    public void A_chip_filter_needs_the_name_and_its_first_number_in_range(string name, bool passes)
    {
        Assert.Equal(passes, new DeviceLockFilterAndroidGraphicsDevice().Evaluate(name));
    }

    /// <summary>
    /// Reading stops at the first character after the digits, so "v12.5" gives 12. Text without
    /// digits gives 0, and the overlong run gives int.MaxValue without going on to the later 7.
    /// </summary>
    [Theory]
    [InlineData("Adreno (TM) 225", 225)]
    [InlineData("no digits", 0)]
    [InlineData("v12.5", 12)]
    [InlineData("x99999999999999999999y7", int.MaxValue)]
    public void The_first_number_saturates_instead_of_overflowing(string text, int number)
    {
        Assert.Equal(number, DeviceLockFilterAndroidGraphicsDevice.FirstNumber(text));
    }

    [Fact]
    public void The_manager_takes_the_low_end_choices_where_the_filters_pass()
    {
        var small = Machine(512);
        var hair = new Material("hair");
        var lightHair = new Material("light hair");
        var spray = new Material("spray");
        var sprayAdreno = new Material("spray adreno");
        var lowEnd = new DeviceLockFilter { excludeDevicesOverRAM = 1024 };
        var aa = new DeviceLockFilter { excludeDevicesOverRAM = 1024 };
        // With 512 MB the two limits of 1024 pass and this one of 100 fails, so the test sees both
        // outcomes in one decision.
        var sync = new DeviceLockFilter { excludeDevicesOverRAM = 100 };
        var adreno = new DeviceLockFilterAndroidGraphicsDevice();
        // The filters are evaluated before Decide, which takes no machine and so depends on the
        // results they hold.
        lowEnd.Evaluate(small);
        aa.Evaluate(small);
        sync.Evaluate(small);
        adreno.Evaluate("Adreno (TM) 220");
        var manager = new QZ5LockFilterManager
        {
            lowEndHairFilter = lowEnd, antialiasingFilter = aa, loadLevelSynchronouslyFilter = sync, adrenoFilter = adreno,
            hairMaterial = hair, hairMaterialLowEnd = lightHair, sprayCanMaterial = spray, sprayCanMaterialAdreno = sprayAdreno,
            antialiasing = 4, antialiasingLowEnd = 2,
        };

        manager.Decide();

        Assert.Same(lightHair, manager.finalHairMaterial);
        Assert.Equal(0.118f, manager.finalAlphaCutOffInCharacterSelect);
        Assert.Equal(2, manager.finalAntialiasing);
        Assert.False(manager.loadLevelSynchronously);
        Assert.True(manager.hasAdrenoProblems);
        Assert.True(SharedGameState.hasAndroidAdrenoProblems);
        Assert.Same(sprayAdreno, manager.finalSprayCanMaterial);
        Assert.False(manager.hasTegraProblems);
    }

    [Fact]
    public void The_content_makes_the_manager_before_any_scene_and_an_ordinary_machine_keeps_four_samples()
    {
        var engine = new GameEngine(new FixedClock());
        // The headless values must be in place before Install, because the manager has already
        // decided when Install returns; no frame is run in between.
        SystemInfo.UseHeadlessValues();

        TressivoContent.Install(engine);

        var manager = QZ5LockFilterManager.Instance;
        Assert.NotNull(manager);
        Assert.True(manager!.decided);
        Assert.Equal(4, manager.finalAntialiasing);
        Assert.Equal(0.352f, manager.finalAlphaCutOffInCharacterSelect);
        Assert.False(manager.loadLevelSynchronously);
        Assert.Equal(-1, manager.sceneObject.sceneIndex);
    }

    [Fact]
    public void A_device_lock_hides_its_object_where_its_filter_fails()
    {
        var engine = new GameEngine(new FixedClock());
        var failing = new DeviceLockFilter { excludeDevicesOverRAM = 10 };
        failing.Evaluate(Machine(4096));
        var passing = new DeviceLockFilter { excludeDevicesOverRAM = 10000 };
        passing.Evaluate(Machine(4096));
        var hidden = new SceneObject("hidden");
        hidden.AddComponent<DeviceLock>().LockFilter = failing;
        var shown = new SceneObject("shown");
        shown.AddComponent<DeviceLock>().LockFilter = passing;

        // Adding the object is enough to apply the lock, with no frame run. The filter therefore
        // has to be evaluated and assigned before this call.
        engine.world.Add(hidden, 0);
        engine.world.Add(shown, 0);

        Assert.False(hidden.activeSelf);
        Assert.True(shown.activeSelf);
    }
}
