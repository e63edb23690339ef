namespace Gobblox.Tests.Whole;

/// <summary>A table of cases run without the power to ignore file permissions: skipped, with the reason, where that cannot be had.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (Unprivileged.SkipReason is { } reason) Skip = reason;
    }
}
