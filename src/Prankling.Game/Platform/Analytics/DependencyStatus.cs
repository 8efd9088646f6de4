namespace Prankling.Game.Platform.Analytics;

/// <summary>What the service's dependency check found: available, or why not.</summary>
public enum DependencyStatus
{
    Available,
    ServiceMissing,
    ServiceOutdated,
    ServiceDisabled,
    ServiceUpdating,
    PermissionRefused,
    /// <summary>Unavailable for a reason not listed above.</summary>
    OtherReason,
}
