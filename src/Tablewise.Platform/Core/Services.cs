namespace Tablewise.Platform;

/// <summary>Haptics, analytics and install attribution of the current thread's runtime.</summary>
public static class Services
{
    public static IHaptics Haptics => Runtime.Current.Services.Haptics;

    public static IProgressionAnalytics ProgressionAnalytics => Runtime.Current.Services.ProgressionAnalytics;

    public static IEventAnalytics EventAnalytics => Runtime.Current.Services.EventAnalytics;

    public static IInstallAttribution InstallAttribution => Runtime.Current.Services.InstallAttribution;
}
