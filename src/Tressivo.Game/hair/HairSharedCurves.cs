// Stand-in until the scene's curve manager is available; removed when it lands.
internal static class SharedCurves
{
    public static AnimationCurve? braidUVRemap => null;
    public static AnimationCurve? hairWidthChangeCurve => null;
    public static bool available => false;
}
